// Chat texts with emoji. A quad whose second texture coordinates are set draws that place of the emoji sheet, v counted down from
// the sheet's top, in the sheet's own colours at the text's opacity; a quad without any texture coordinates, an underline, is
// solid in its colour; every other quad is a glyph of the font.
@shader Sample/Emoji
@texture _EmojiTex white
#include "ui.glsl"

#ifdef FRAGMENT
uniform sampler2D _EmojiTex;

vec4 shade()
{
    if (uv1.x + uv1.y > 0.0)
    {
        vec4 emoji = texture(_EmojiTex, vec2(uv1.x, 1.0 - uv1.y));
        return vec4(emoji.rgb, emoji.a * tint.a);
    }
    if (all(lessThan(abs(uv0.xy), vec2(1e-7)))) return tint;
    return mainTexel(uv0.xy) * tint;
}
#endif

// An afterimage: a see-through, unlit copy of a figure in one colour, most solid along its outline, which "_Alpha" fades out.
@shader Orrin/Ghost
@queue 3000
@color _Color 0.45 0.75 1 0.8
@float _Alpha 1
#include "lighting.glsl"

VARYING vec3 worldPosition;
VARYING vec3 worldNormal;

#ifdef VERTEX
void main()
{
    mat4 toWorld = objectToWorld();
    worldPosition = (toWorld * vec4(inPosition, 1)).xyz;
    worldNormal = normalToWorld(toWorld, inNormal);
    gl_Position = worldToClip(worldPosition);
}
#else
uniform vec4 _Color;
uniform float _Alpha;

void main()
{
    float edge = 1 - clamp(abs(dot(normalize(worldNormal), normalize(_CameraPosition - worldPosition))), 0, 1);
    float alpha = _Color.a * clamp(_Alpha, 0, 1) * mix(0.5, 1.0, edge);
    if (alpha <= 0) discard;
    outColor = vec4(_Color.rgb, alpha);
}
#endif

@pass Ghost
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off

-- The world's own labels, in English or Chinese as the interface speaks at the moment.
local Words = {}

function Words.Chinese() return I18N.Language == SystemLanguage.Chinese end

-- The text of the language of the moment: `Words.Of("Bag", "背包")`.
function Words.Of(english, chinese) return Words.Chinese() and chinese or english end

-- Writes a label's text, found under `root` by its path.
function Words.Write(root, path, english, chinese)
    root:Find(path).GameObject:GetComponent(Orrin.Text).Text = Words.Of(english, chinese)
end

return Words

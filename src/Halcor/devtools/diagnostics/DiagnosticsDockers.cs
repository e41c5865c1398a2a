/*
 * Gathers text from panels and draws it as up to four screen-sized labels, one aligned to each
 * corner. Draw first calls UpdateTexts, which asks just the panels flagged DockDirty for new text
 * and, if there was one, rebuilds the corner strings; DrawTexts then paints those that are not
 * empty. A panel has to raise DockDirty for a change of its text or anchor to be picked up.
 */
using System.Text;

namespace Halcor;

/// <summary>The texts that panels dock in the screen corners; several in one corner stack in the order that they were added.</summary>
public sealed class DiagnosticsDockers
{
    /// <summary>
    /// Indexed by anchor value minus one, as builders and texts are: BottomLeft is 3 and uses slot
    /// 2. The order must follow DiagnosticsDockAnchor.
    /// </summary>
    private static readonly Alignment[] CornerAlignments = [Alignment.UpperLeft, Alignment.UpperRight, Alignment.LowerLeft, Alignment.LowerRight];

    private readonly List<DockerRecord> dockers = [];
    private readonly StringBuilder[] builders = [new(), new(), new(), new()];
    private GuiStyle? labelStyle;
    private readonly string[] texts = ["", "", "", ""];

    public string TextTL => texts[0];

    public string TextTR => texts[1];

    public string TextBL => texts[2];

    public string TextBR => texts[3];

    public void AddDocker(IDiagnosticsDocker docker) => dockers.Add(new DockerRecord(docker));

    public void Draw()
    {
        UpdateTexts();
        DrawTexts();
    }

    public void UpdateTexts()
    {
        var changed = false;
        foreach (var record in dockers)
        {
            if (!record.Docker.DockDirty) continue;
            record.Text = record.Docker.GetDockText();
            record.Docker.DockDirty = false;
            changed = true;
        }
        if (!changed) return;

        // Corners are rebuilt whole, so unchanged panels add their cached text again. No separator
        // is put in; line breaks between stacked panels come from the panels' own texts.
        foreach (var builder in builders) builder.Clear();
        foreach (var record in dockers)
        {
            if (record.Docker.DockAnchor is > DiagnosticsDockAnchor.None and <= DiagnosticsDockAnchor.BottomRight)
            {
                builders[(int)record.Docker.DockAnchor - 1].Append(record.Text);
            }
        }
        for (var corner = 0; corner < texts.Length; corner++) texts[corner] = builders[corner].ToString();
    }

    public void DrawTexts()
    {
        // Made at the first draw and reused; the corners share it, so the alignment is set again
        // before each label.
        labelStyle ??= new GuiStyle(Gui.Skin.Label);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        for (var corner = 0; corner < texts.Length; corner++)
        {
            if (texts[corner].Length == 0) continue;
            labelStyle.Alignment = CornerAlignments[corner];
            Gui.Label(screen, texts[corner], labelStyle);
        }
    }

    /// <summary>A panel and the dock text it gave last.</summary>
    private sealed class DockerRecord(IDiagnosticsDocker docker)
    {
        public IDiagnosticsDocker Docker { get; } = docker;

        public string Text { get; set; } = "";
    }
}

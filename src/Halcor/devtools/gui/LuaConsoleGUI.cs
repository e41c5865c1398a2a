namespace Halcor.Client;

/// <summary>The debug window's script console: the console text, an input box with a history of what was sent, and its buttons.</summary>
public sealed class LuaConsoleGUI : IDebugWindow
{
    private const float EndOfText = 9_000_000_000;

    private Vector2 m_ContentScroll;
    private string m_szContentText = "";
    private string m_szInputText = "";
    private readonly List<string> m_TxtList = [];
    private int m_nCurTxtIndex;
    private int oldKeyboardControl;

    internal string InputText
    {
        get => m_szInputText;
        set => m_szInputText = value;
    }

    /// <summary>The keyboard focus that a button took away last.</summary>
    internal int OldKeyboardControl => oldKeyboardControl;

    public void Init() => LuaConsole.szContent = "不要在这里输入指令，这是输出内容";

    public void Destroy()
    {
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    public void Update()
    {
    }

    public void OnDraw()
    {
        GuiLayout.BeginVertical();
        m_szContentText = LuaConsole.szContent;
        m_ContentScroll = GuiLayout.BeginScrollView(m_ContentScroll);
        // Edits there are overwritten by the next draw: it only shows the console's text.
        GuiLayout.TextArea(m_szContentText);
        GuiLayout.EndScrollView();
        m_szInputText = GuiLayout.TextArea(m_szInputText, GuiLayoutOption.Height(100));
        if (GuiLayout.Button("Send")) Send();
        if (GuiLayout.Button("上一条")) Recall(-1);
        if (GuiLayout.Button("下一条")) Recall(+1);
        if (GuiLayout.Button("清除输出历史(清不定时手动点一下，orrin不允许文本过长)"))
        {
            LuaConsole.szContent = "";
            uodateKeyBoard();
        }
        GuiLayout.EndVertical();
    }

    /// <summary>Takes the keyboard away from the input, so that what a button put there shows.</summary>
    public void uodateKeyBoard()
    {
        oldKeyboardControl = Gui.KeyboardFocus;
        Gui.KeyboardFocus = 0;
    }

    /// <summary>The line reaches no script: the host binds no console function.</summary>
    internal void Send()
    {
        if (m_szInputText.Length == 0) return;
        m_TxtList.Add(m_szInputText);
        LuaConsole.Append(m_szInputText);
        GameRoot.Instance.OrNull()?.LuaConsoleGm(m_szInputText);
        m_szInputText = "";
        m_nCurTxtIndex = m_TxtList.Count;
        uodateKeyBoard();
        m_ContentScroll = new Vector2(0, EndOfText);
    }

    /// <summary>"上一条" (-1) and "下一条" (+1): the line before or after in the history, held at its ends.</summary>
    internal void Recall(int step)
    {
        if (m_TxtList.Count == 0) return;
        m_nCurTxtIndex = step < 0 ? Math.Max(0, m_nCurTxtIndex - 1) : Math.Min(m_TxtList.Count - 1, m_nCurTxtIndex + 1);
        m_szInputText = m_TxtList[m_nCurTxtIndex];
        uodateKeyBoard();
    }
}

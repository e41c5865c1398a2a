/*
 * Holds two fixed tables of labelled commands and the one routine that draws either of them. Draw
 * lays out each inner array as a horizontal row and, on a press, hands the command text to the
 * caller's setter, so the caller owns the field. A button marked Sends also passes the same text
 * to the game root.
 */
namespace Halcor.Client;

/// <summary>
/// The built-in GM buttons of the GM view and of the older console, row by row. Each puts its command into the command field;
/// one of the view's also sends it at once.
/// </summary>
internal static class GmButtons
{
    /// <summary>
    /// The outer array gives the rows from top to bottom, the inner ones the buttons from left to
    /// right. Only the "guaji off" entry sets Sends; the others wait in the field, where the text
    /// can be completed first.
    /// </summary>
    public static readonly Button[][] ViewRows =
    [
        [new("Gmlist", "/dv_cmd gmlist 4"), new("GmAdditem", "/dv_gm additem:101 1 0"), new("GmActiveNextState", "/dv_gm activitynextstate:5"),
            new("GM获得", "/dv_cmd quickitem"), new("关闭自动挂机", "/dv_cmd guaji off", Sends: true)],
        [new("清空货币", "/dv_gm decmoney:9999999999"), new("设置VIP", "/dv_gm setvip:12"), new("充值", "/dv_gm addchongzhi:9999999999"),
            new("清空背包", "/dv_gm clearbag:"), new("增加攻击力", "/dv_gm changegongji:9999999999")],
        [new("转职", "/dv_gm zhuanzhi:"), new("热执行代码", "/dv_cmd InsertLua ")],
        [new("加等级", "/dv_gm setrolelevel:300"), new("加科技点", "/dv_gm xingchen:1 1000"), new("加科技币", "/dv_gm xingchen:2 1000"),
            new("resetdaycount", "/dv_gm resetdaycount:"), new("addday", "/dv_gm addday:"), new("服务器热更新", "/dv_gm hotupdate:")],
        [new("一键获取本职业15阶装备", "/dv_cmd fifteenthqeuip"), new("跳任务", "/dv_gm jumptotrunk:1880"), new("添加6件神兽装备", "/dv_gm additem:23626 1 0")],
    ];

    /// <summary>
    /// Kept apart from ViewRows, so a command changed in one table must be changed in the other too
    /// where both have it. No entry here sets Sends, so a press only fills the field.
    /// </summary>
    public static readonly Button[][] ConsoleRows =
    [
        [new("Gmlist", "/dv_cmd gmlist 4"), new("GmAdditem", "/dv_gm additem:101 1 0"), new("GmActiveNextState", "/dv_gm activitynextstate:5"),
            new("GM获得", "/dv_cmd quickitem")],
        [new("清空货币", "/dv_gm decmoney:9999999999"), new("设置VIP", "/dv_gm setvip:12"), new("加钱", "/dv_gm addmoney:9999999999"),
            new("充值", "/dv_gm addchongzhi:9999999999"), new("清空背包", "/dv_gm clearbag:"), new("增加攻击力", "/dv_gm changegongji:9999999999")],
        [new("转职", "/dv_gm zhuanzhi:"), new("热执行代码", "/dv_cmd InsertLua ")],
        [new("加等级", "/dv_gm setrolelevel:300"), new("加科技点", "/dv_gm xingchen:1 1000"), new("加科技币", "/dv_gm xingchen:2 1000"),
            new("resetdaycount", "/dv_gm resetdaycount:"), new("addday", "/dv_gm addday:"), new("服务器热更新", "/dv_gm hotupdate:")],
        [new("男职业一键获取15阶装备", "/dv_gm additem:9189 1 0"), new("女职业一键获取15阶装备", "/dv_gm additem:9189 1 0"),
            new("跳任务", "/dv_gm jumptotrunk:1880"), new("添加6件神兽装备", "/dv_gm additem:23626 1 0")],
    ];

    /// <summary>Draws the rows, each a row of buttons of their own size, which set a command field.</summary>
    public static void Draw(Action<string> setField, Button[][] rows)
    {
        foreach (var row in rows)
        {
            GuiLayout.BeginHorizontal();
            foreach (var button in row)
            {
                // The continue skips only this button, so the row still reaches its EndHorizontal.
                if (!GuiLayout.Button(button.Label)) continue;
                // The text goes over unchanged, including the trailing space of "/dv_cmd InsertLua
                // ", which separates the command from what is typed after it.
                setField(button.Command);
                // Without a game root nothing is sent, but the field has been set already.
                if (button.Sends) GameRoot.Instance.OrNull()?.ExecuteGm(button.Command);
            }
            GuiLayout.EndHorizontal();
        }
    }

    /// <summary>
    /// Sends defaults to false, so a new entry runs nothing on a press unless it asks to.
    /// </summary>
    public readonly record struct Button(string Label, string Command, bool Sends = false);
}

using System.Globalization;

namespace Halcor;

/// <summary>
/// A role, its zone and what it buys, as the scripts fill it in. Every login, logout, payment and report hands it to the channel as
/// one JSON text whose key order and spacing the channel's side relies on.
/// </summary>
[LuaClass("New")]
public class ChannelUserInfo
{
    [LuaMember] public int ZoneID { get; set; }

    [LuaMember] public string? ZoneName { get; set; }

    [LuaMember] public int RoleID { get; set; }

    [LuaMember] public string? RoleName { get; set; }

    [LuaMember] public int RoleLevel { get; set; }

    [LuaMember] public int Currency { get; set; }

    [LuaMember] public int Diamond { get; set; }

    [LuaMember] public int VIP { get; set; }

    [LuaMember] public string? GuildName { get; set; }

    [LuaMember] public string? UserID { get; set; }

    [LuaMember] public long CreateTime { get; set; }

    [LuaMember] public string? ProductName { get; set; }

    [LuaMember] public string? ProductDesc { get; set; }

    [LuaMember] public string? Ratio { get; set; }

    [LuaMember] public string? paramStr { get; set; }

    [LuaMember] public string? RoleCapability { get; set; }

    /// <summary>The record as the channel reads it; the creation time is quoted.</summary>
    public string GetJson() => Write(quoteCreateTime: true, line => line.Text("paramStr", paramStr));

    /// <param name="writeParameters">Writes the member of <see cref="paramStr"/>.</param>
    internal string Write(bool quoteCreateTime, Action<JsonLine> writeParameters)
    {
        var line = new JsonLine()
            .Number("ZoneID", ZoneID).Text("ZoneName", ZoneName).Number("RoleID", RoleID).Text("RoleName", RoleName)
            .Number("RoleLevel", RoleLevel).Number("Currency", Currency).Number("Diamond", Diamond).Number("VIP", VIP)
            .Text("GuildName", GuildName).Text("UserID", UserID);
        var createTime = CreateTime.ToString(CultureInfo.InvariantCulture);
        if (quoteCreateTime) line.Text("CreateTime", createTime);
        else line.Raw("CreateTime", createTime);
        line.Text("ProductName", ProductName, tight: true).Text("ProductDesc", ProductDesc).Text("Ratio", Ratio);
        writeParameters(line);
        return line.Text("roleCapability", RoleCapability).ToString();
    }
}

/// <summary>The kinds of PC channel.</summary>
[LuaClass]
public enum ChannelTypePC
{
    pem = 0,
    pev = 1,
}

namespace Halcor;

/// <summary>The role record of a PC channel: the same members, written the same way.</summary>
[LuaClass("New")]
public sealed class ChannelUserInfoPC : ChannelUserInfo;

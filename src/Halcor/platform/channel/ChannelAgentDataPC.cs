/// <summary>The settings of a PC channel, as a data asset: its id and its init endpoint.</summary>
public sealed class ChannelAgentDataPC : Orrin.Asset
{
    [Orrin.Stored] public string channelId = "pem";

    [Orrin.Stored] public string initUrl = $"https://{Orrin.GameSettings.Get("initHost", "init.halcor.invalid")}/v1/client/init";
}

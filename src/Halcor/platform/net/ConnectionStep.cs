namespace Halcor;

/// <summary>What a connection was doing when it failed.</summary>
internal enum ConnectionStep
{
    StartSend,
    Send,
    StartReceive,
    Receive,
}

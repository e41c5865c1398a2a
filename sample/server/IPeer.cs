using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>Whoever the world sends a player's messages to: a connection of the game end.</summary>
public interface IPeer
{
    /// <summary>Queues the message; never blocks the world.</summary>
    void Send(JsonObject message);
}

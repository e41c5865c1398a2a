/*
 * Exchanges length-prefixed frames with a server over a single TCP socket. Connect resolves the
 * host, and Open stores the link and starts the socket's connect. The caller then calls
 * StartReceive once; from there ReceiveCallback feeds each read to ProcessReadBuffer, raises
 * ReceiveEvent for the frames that are complete, and asks for the next read. Lost connections,
 * send and receive failures and a full write queue end in Drop, which closes the link and raises
 * DisconnectEvent.
 */
using System.Net;
using Link = Halcor.Connection<Halcor.WriteMessage>;

namespace Halcor;

/// <summary>
/// The older client for the frames of <see cref="EnhancedNetClient"/>. It makes one connection in its life, checks no arguments and
/// lets empty frames through. Everything but <see cref="Connect"/> needs that connection's socket.
/// </summary>
public sealed class NetClient
{
    private int ReadLength = 32768;
    /// <summary>
    /// Reused from frame to frame and replaced by a longer array when a payload does not fit, so a
    /// handler that keeps the bytes must copy them.
    /// </summary>
    private byte[] messageBuffer = new byte[16384];
    /// <summary>
    /// Null until a lookup has yielded an address, and never set back to null, which is what limits
    /// the client to one connection.
    /// </summary>
    private Link? connection;

    /// <summary>The host and port that every log line about the connection names.</summary>
    private string peer = "";

    public delegate void ConnectDelegate(bool isCompleted);

    public delegate void SendDelegate();

    /// <param name="message">Shared, valid only during the call, and perhaps longer than the payload.</param>
    public delegate void ReceiveDelegate(byte[] message, uint length);

    public delegate void DisconnectDelegate();

    public event DisconnectDelegate? DisconnectEvent;

    public event ReceiveDelegate? ReceiveEvent;

    public int ReceiveTimeout
    {
        get => Connection.Socket.ReceiveTimeout;
        set => Connection.Socket.ReceiveTimeout = value;
    }

    public int SendTimeout
    {
        get => Connection.Socket.SendTimeout;
        set => Connection.Socket.SendTimeout = value;
    }

    /// <summary>
    /// Throws while the lookup is still running too, not just before Connect.
    /// </summary>
    private Link Connection => connection ?? throw new InvalidOperationException("The client has not connected yet.");

    public void Connect(string host, int port, ConnectDelegate completeDelegate)
    {
        // A connection that failed or was closed counts as well: a further Connect reports false
        // without trying.
        if (connection is not null)
        {
            completeDelegate(false);
            return;
        }

        ArgumentException.ThrowIfNullOrEmpty(host);
        // An IPv6 address gets brackets to keep its colons apart from the port's: "::1" and 80
        // become "[::1]:80".
        peer = host.Contains(':') ? $"[{host}]:{port}" : $"{host}:{port}";
        Dns.GetHostAddressesAsync(host).Then(
            addresses => Open(addresses, port, completeDelegate),
            error => Refuse($"[NetClient]Connect failed: {error.Message}", completeDelegate));
    }

    /// <summary>Lets the frames that wait go out, and raises <see cref="DisconnectEvent"/> within the call.</summary>
    public void Disconnect()
    {
        if (!Connection.IsConnected) return;
        Connection.Part(Report, Report);
        DisconnectEvent?.Invoke();

        void Report(Exception error) => Complain($"[NetClient]Socket disconnect: {error.Message}");
    }

    /// <summary>Forgets all handlers, and leaves the connection as it is.</summary>
    public void Clear() => (DisconnectEvent, ReceiveEvent) = (null, null);

    public void SendMsg(byte[] data, SendDelegate? sendDelegate = null)
    {
        if (!Connection.IsConnected)
        {
            Drop();
        }
        else if (!Connection.Send(data, sendDelegate))
        {
            Complain($"[NetClient]Socket send error: write queue full, {Connection.QueuedBytes} bytes wait unread by the peer.");
            Drop();
        }
    }

    /// <summary>
    /// Reads the length anew on each call, so a changed ReadLength applies from the next receive.
    /// </summary>
    public void StartReceive() => Connection.Receive(ReadLength);

    public void SetKeepAlive(uint onOff, uint keepAliveTime, uint keepAliveInterval) =>
        Connection.SetKeepAlive(onOff != 0, keepAliveTime, keepAliveInterval);

    public void SetReadLength(int length) => ReadLength = length;

    private void Complain(string text) => Log.Error($"{text} ({peer})");

    private void Refuse(string complaint, ConnectDelegate report)
    {
        Complain(complaint);
        report(false);
    }

    private void Open(IPAddress[] addresses, int port, ConnectDelegate report)
    {
        // Two Connect calls can both pass the first check while their lookups run; the one that
        // finishes later is turned away here.
        if (connection is not null) report(false);
        else if (addresses is [var first, ..]) Open(first, port, report);
        else Refuse("[NetClient]Connect failed: can not resolve DNS.", report);
    }

    private void Open(IPAddress address, int port, ConnectDelegate report)
    {
        try
        {
            // Assigned before the socket connects, so even a failed attempt uses the client up.
            connection = new Link(address.AddressFamily)
            {
                ReadBuffer = new NetBuffer(2 * ReadLength),
                Received = ReceiveCallback,
                Sent = static context => (context as SendDelegate)?.Invoke(),
                Failed = OnFailure,
            };
            connection.Socket.ConnectAsync(address, port).Then(() => report(true), error =>
            {
                // Once the link has been closed, a failed connect is neither logged nor reported.
                if (!Connection.IsClosed) Refuse(error.Message, report);
            });
        }
        catch (Exception error)
        {
            Refuse($"[NetClient]Connect failed: {error.Message}", report);
        }
    }

    private void ReceiveCallback(Link source, int count)
    {
        // A count of 0 means the peer has ended the stream. A handler may disconnect during
        // delivery, hence the check before the next receive.
        if (count == 0 || !ProcessReadBuffer(source.ReadBuffer, count)) Drop();
        else if (source.IsConnected) StartReceive();
    }

    /// <returns>False when a frame announces more than any buffer can hold.</returns>
    private bool ProcessReadBuffer(NetBuffer buffer, int count)
    {
        if (!buffer.Submit(count)) Complain("[NetClient]ProcessReadBuffer, NetClient receive buffer submit out of range.");
        while (buffer.TryPeekLength(out var length))
        {
            // An unfinished frame must fit in one array along with a further read. The cast keeps
            // the sum from wrapping: as uint, 4294967295 + 4 would be 3 and pass.
            if ((long)length + NetBuffer.PrefixLength + ReadLength > Array.MaxLength)
            {
                Complain($"[NetClient]ProcessReadBuffer, a frame of {length} bytes is impossible.");
                return false;
            }
            // An incomplete frame stays in the buffer until later reads complete it.
            if (!buffer.TryTakeFrame(length, ref messageBuffer)) break;
            Deliver(length);
        }
        return true;
    }

    private void Deliver(uint length)
    {
        // A handler's exception ends here, so the frames behind this one are still delivered.
        try
        {
            ReceiveEvent?.Invoke(messageBuffer, length);
        }
        catch (Exception error)
        {
            Complain($"[NetClient]ProcessReadBuffer, Exception, {error}");
        }
    }

    private void OnFailure(ConnectionStep step, Exception error)
    {
        Complain(step switch
        {
            ConnectionStep.StartSend => $"[NetClient]Socket send error: {error.Message}",
            ConnectionStep.Send => $"[NetClient]SendCallback, Socket send: {error.Message}",
            ConnectionStep.StartReceive => $"[NetClient]Socket receive: {error.Message}",
            _ => $"Socket receive: {error.Message}",
        });
        Drop();
    }

    private void Drop()
    {
        // Closed first, so handlers find the connection already down.
        Connection.Close();
        DisconnectEvent?.Invoke();
    }
}

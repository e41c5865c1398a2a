using System.Net;
using System.Net.Sockets;
using Link = Halcor.Connection<Halcor.EnhancedWriteMessage>;

namespace Halcor;

/// <summary>
/// The scripts' connection to the game server: length-prefixed frames over TCP, in both directions. What the payloads mean, and
/// when to reconnect, is the scripts' business. Every callback runs on the main thread.
/// </summary>
[LuaClass("New")]
public sealed partial class EnhancedNetClient
{
    public const uint MAX_MESSAGE_LENGTH = 16 << 20;

    private const string TimeoutNote = "milliseconds of the current socket's own time-out (0 without a socket; a new connection "
        + "starts with the system's): it bounds blocking calls only, which the client makes none of, so it never ends a connection "
        + "to a silent peer; a heartbeat of the script's own does";

    private int ReadLength = 32768;
    private byte[] messageBuffer = new byte[16384];

    /// <summary>The latest connection, open or not.</summary>
    private Link? connection;

    /// <summary>The host and port of the latest <see cref="Connect"/>, which every log line about it names.</summary>
    private string? peer;

    public delegate void ConnectDelegate(bool isCompleted);

    public delegate void SendDelegate();

    /// <param name="message">Shared, valid only during the call, and perhaps longer than the payload.</param>
    public delegate void ReceiveDelegate(byte[] message, uint length);

    public delegate void ReceiveMessageDelegate(LuaBytes message);

    public delegate void DisconnectDelegate(DisconnectReason reason, string? detail);

    public delegate void DisconnectWithReasonDelegate(int reason, string? detail);

    /// <summary>Raised once the connection is closed, so a handler may connect again.</summary>
    [LuaMember] public event DisconnectDelegate? DisconnectEvent;

    [LuaMember] public event ReceiveDelegate? ReceiveEvent;

    public enum DisconnectReason
    {
        Manual = 0,
        RemoteClosed = 1,
        NotConnected = 2,
        SendError = 3,
        ReceiveError = 4,
        ReceiveStartError = 5,
    }

    public bool IsConnected => connection is { IsConnected: true };

    /// <summary>In milliseconds. It belongs to the current socket, and is 0 without one.</summary>
    [LuaMember(Note = TimeoutNote)]
    public int ReceiveTimeout
    {
        get => Socket?.ReceiveTimeout ?? 0;
        set => Socket?.ReceiveTimeout = value;
    }

    /// <inheritdoc cref="ReceiveTimeout"/>
    [LuaMember(Note = TimeoutNote)]
    public int SendTimeout
    {
        get => Socket?.SendTimeout ?? 0;
        set => Socket?.SendTimeout = value;
    }

    private Socket? Socket => connection is { IsClosed: false } ? connection.Socket : null;

    /// <summary>Connects without hearing the result.</summary>
    /// <remarks>A form of its own, so that a script that gives neither two nor three arguments is told which member it miscalled.</remarks>
    [LuaMember]
    public void Connect(string? host, int port) => Connect(host, port, null);

    /// <summary>Connects to the host's first address. Receiving begins only with <see cref="StartReceive"/>.</summary>
    [LuaMember]
    public void Connect(string? host, int port, ConnectDelegate? completeDelegate)
    {
        peer = string.IsNullOrEmpty(host) ? null : host.Contains(':') ? $"[{host}]:{port}" : $"{host}:{port}";
        var complaint = string.IsNullOrEmpty(host) ? "host is null or empty"
            : port is < 1 or > IPEndPoint.MaxPort ? "port is not between 1 and 65535"
            : null;
        if (complaint is not null)
        {
            SafeClose();
            Refuse($"Connect: {complaint}", completeDelegate);
        }
        else if (IsConnected)
        {
            completeDelegate?.Invoke(false);
        }
        else
        {
            SafeClose();
            LookUp(host!, port, completeDelegate);
        }
    }

    /// <summary>Lets the frames that wait go out, and reports <see cref="DisconnectReason.Manual"/> within the call.</summary>
    [LuaMember]
    public void Disconnect()
    {
        if (connection is not { IsConnected: true })
        {
            SafeClose();
            return;
        }

        connection.Part(error => Warn("发送剩余数据失败: " + error.Message), error => Warn("关闭连接失败: " + error.Message));
        DisconnectEvent?.Invoke(DisconnectReason.Manual, null);
    }

    /// <summary>Closes without a word, and forgets all handlers.</summary>
    [LuaMember]
    public void Clear()
    {
        SafeClose();
        (DisconnectEvent, ReceiveEvent) = (null, null);
    }

    [LuaMember]
    public void SetKeepAlive(uint onOff, uint keepAliveTime, uint keepAliveInterval)
    {
        try
        {
            if (IsConnected) connection!.SetKeepAlive(onOff != 0, keepAliveTime, keepAliveInterval);
        }
        catch (SocketException error)
        {
            Warn("SetKeepAlive失败: " + error.Message);
        }
    }

    /// <summary>How many bytes each receive, from the next on, asks for.</summary>
    /// <remarks>
    /// The read buffer is not replaced: a receive may be outstanding into it, and its bytes, or half a frame already held, would be
    /// lost. The buffer grows as the longer receives need it, and each connection starts one of twice this length.
    /// </remarks>
    [LuaMember]
    public void SetReadLength(int length)
    {
        if (length > 0) ReadLength = length;
        else Warn("SetReadLength: length is not positive");
    }

    /// <returns>The handle for <see cref="UnlistenMessage"/>.</returns>
    [LuaMember]
    public ReceiveDelegate ListenMessage(ReceiveMessageDelegate receiveDelegate)
    {
        ReceiveDelegate handle = (message, length) => receiveDelegate(new LuaBytes(message.AsMemory(0, (int)length)));
        ReceiveEvent += handle;
        return handle;
    }

    [LuaMember] public void UnlistenMessage(ReceiveDelegate? handle) => ReceiveEvent -= handle;

    /// <returns>The handle for <see cref="UnlistenDisconnect"/>.</returns>
    [LuaMember]
    public DisconnectDelegate ListenDisconnectWithReason(DisconnectWithReasonDelegate handler)
    {
        DisconnectDelegate handle = (reason, detail) => handler((int)reason, detail);
        DisconnectEvent += handle;
        return handle;
    }

    [LuaMember] public void UnlistenDisconnect(DisconnectDelegate? handle) => DisconnectEvent -= handle;

    private void Warn(string text) => Log.Warning(Line(text));

    private void Complain(string text) => Log.Error(Line(text));

    private string Line(string text) => peer is null ? "[EnhancedNetClient]" + text : $"[EnhancedNetClient]{text} ({peer})";

    private void Refuse(string complaint, ConnectDelegate? report)
    {
        Complain(complaint);
        report?.Invoke(false);
    }

    private void LookUp(string host, int port, ConnectDelegate? report)
    {
        try
        {
            Dns.GetHostAddressesAsync(host).Then(
                addresses =>
                {
                    if (addresses is [var first, ..]) Open(new IPEndPoint(first, port), report);
                    else Refuse("DNS解析失败: " + host, report);
                },
                error => Refuse("DNS解析异常: " + error.Message, report));
        }
        catch (Exception error) when (error is ArgumentException or SocketException)
        {
            Refuse("连接启动异常: " + error.Message, report);
        }
    }

    private void Open(IPEndPoint server, ConnectDelegate? report)
    {
        // An earlier call may have got through while this one was looking its host up.
        if (IsConnected)
        {
            report?.Invoke(false);
            return;
        }

        SafeClose();
        try
        {
            var opening = connection = new Link(server.AddressFamily)
            {
                ReadBuffer = new EnhancedNetBuffer(2 * ReadLength),
                Received = ReceiveCallback,
                Sent = SendCallback,
                Failed = OnFailure,
            };
            opening.Socket.ConnectAsync(server).Then(
                () => ConnectCallback(opening, null, report), error => ConnectCallback(opening, error, report));
        }
        catch (Exception error)
        {
            SafeClose();
            Refuse("创建连接失败: " + error.Message, report);
        }
    }

    private void ConnectCallback(Link opening, Exception? error, ConnectDelegate? report)
    {
        if (error is not null && !opening.IsClosed) Complain("连接回调异常: " + error.Message);
        if (!opening.IsConnected) opening.Close();
        report?.Invoke(opening.IsConnected);
    }

    private void SafeClose() => connection?.Close();
}

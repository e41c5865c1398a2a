using System.Net.Sockets;
using Link = Halcor.Connection<Halcor.EnhancedWriteMessage>;

namespace Halcor;

public sealed partial class EnhancedNetClient
{
    /// <summary>Queues a payload without hearing when it is written.</summary>
    /// <remarks>A form of its own, as <see cref="Connect(string?, int)"/> is.</remarks>
    [LuaMember]
    public void SendMsg(byte[]? data) => SendMsg(data, null);

    /// <summary>Queues a payload of 1 byte to 16 MiB. The callback runs once all of it is written, and never if it is not.</summary>
    [LuaMember]
    public void SendMsg(byte[]? data, SendDelegate? sendDelegate)
    {
        if (data is null) Warn("SendMsg: data is null");
        else if (data.Length == 0) Warn("SendMsg: data is empty");
        else if (data.Length > MAX_MESSAGE_LENGTH) Complain($"SendMsg: data is too large: {data.Length} bytes (max: {MAX_MESSAGE_LENGTH})");
        else if (!IsConnected) DropAndTellLater(DisconnectReason.NotConnected, "Socket not connected");
        else Enqueue(data, sendDelegate);
    }

    /// <summary>Once for each connection; the client then keeps receiving by itself.</summary>
    [LuaMember]
    public void StartReceive()
    {
        if (IsConnected) connection!.Receive(ReadLength);
    }

    /// <summary>Delivers every whole frame of the buffer.</summary>
    /// <returns>False when a frame is too long to accept.</returns>
    internal bool CutFrames(NetBuffer buffer)
    {
        while (buffer.TryPeekLength(out var length))
        {
            if (length > MAX_MESSAGE_LENGTH)
            {
                Complain($"消息长度超限: {length} bytes (max: {MAX_MESSAGE_LENGTH})");
                return false;
            }
            if (!buffer.TryTakeFrame(length, ref messageBuffer)) break;

            if (length == 0) Warn("收到空消息，跳过");
            else Deliver(length);
        }
        return true;
    }

    private void SendCallback(object? context)
    {
        try
        {
            (context as SendDelegate)?.Invoke();
        }
        catch (Exception error)
        {
            Warn("发送回调处理异常: " + error.Message);
        }
    }

    private void Enqueue(byte[] data, SendDelegate? sendDelegate)
    {
        try
        {
            if (connection!.Send(data, sendDelegate)) return;
            var detail = $"Write queue full: {connection.QueuedBytes} bytes wait unread by the peer (max: {Link.QueueLimit})";
            Complain(detail);
            DropAndTellLater(DisconnectReason.SendError, detail);
        }
        catch (OutOfMemoryException error)
        {
            Complain("消息入队失败: " + error.Message);
        }
    }

    private void ReceiveCallback(Link source, int count)
    {
        if (source != connection) return;
        if (count == 0)
        {
            Drop(DisconnectReason.RemoteClosed, null);
            return;
        }

        try
        {
            ProcessReadBuffer(source.ReadBuffer, count);
        }
        catch (Exception error)
        {
            Warn("处理接收数据异常: " + error.Message);
        }
        StartReceive();
    }

    private void ProcessReadBuffer(NetBuffer buffer, int count)
    {
        string? failure = null;
        try
        {
            if (!buffer.Submit(count)) Complain("缓冲区越界");
            else if (!CutFrames(buffer)) failure = "Message too large";
        }
        catch (Exception error)
        {
            // The stream's place in its frames is then unknown, so the connection cannot go on.
            Complain("处理接收缓冲区异常: " + error.Message);
            failure = error.Message;
        }
        if (failure is not null) Drop(DisconnectReason.ReceiveError, failure);
    }

    private void Deliver(uint length)
    {
        try
        {
            ReceiveEvent?.Invoke(messageBuffer, length);
        }
        catch (Exception error)
        {
            Complain("消息处理异常: " + error.Message);
        }
    }

    private void OnFailure(ConnectionStep step, Exception error)
    {
        var (reason, socketFailure, otherFailure) = step switch
        {
            ConnectionStep.StartSend => (DisconnectReason.SendError, "发送失败: {0}", "发送异常: "),
            ConnectionStep.Send => (DisconnectReason.SendError, "发送回调异常: {0}", "发送回调异常: "),
            ConnectionStep.StartReceive => (DisconnectReason.ReceiveStartError, "接收启动异常: {0} - {1}", "接收启动异常: "),
            _ => (DisconnectReason.ReceiveError, "接收异常: {0} - {1}", "接收异常: "),
        };

        var detail = error.Message;
        if (error is SocketException failure) Warn(string.Format(socketFailure, failure.SocketErrorCode, detail));
        else if (error is ObjectDisposedException && reason == DisconnectReason.SendError) detail = "Socket disposed";
        else Complain(otherFailure + detail);

        // A failure to start happens inside the caller's own call, where it does not expect its handler to run.
        if (step is ConnectionStep.StartSend or ConnectionStep.StartReceive) DropAndTellLater(reason, detail);
        else Drop(reason, detail);
    }

    private void Drop(DisconnectReason reason, string? detail)
    {
        SafeClose();
        DisconnectEvent?.Invoke(reason, detail);
    }

    private void DropAndTellLater(DisconnectReason reason, string detail)
    {
        SafeClose();
        Scheduler.PostTask(() => DisconnectEvent?.Invoke(reason, detail));
    }
}

using System.Net.Sockets;

namespace Halcor;

/// <summary>
/// One socket with its own read buffer and write queue, so that nothing of it can reach a later connection of the same client. One
/// receive and one frame are in flight at a time. All members and callbacks run on the main thread.
/// </summary>
internal sealed class Connection<TFrame> where TFrame : OutgoingFrame<TFrame>, new()
{
    /// <summary>
    /// How many bytes of frames, prefixes included, may wait behind the one being written. A peer that does not read would
    /// otherwise let a script fill the memory.
    /// </summary>
    public const int QueueLimit = 64 << 20;

    /// <summary>How long a peer that does not read may hold up a parting connection.</summary>
    private static readonly TimeSpan PartingTime = TimeSpan.FromSeconds(30);

    private readonly Queue<TFrame> writeQueue = new();

    /// <summary>Made once, with the delegate that brings its end to the main thread, so that a receive allocates nothing.</summary>
    private readonly SocketAsyncEventArgs receiveArgs = new();

    private readonly Action finishReceive;

    /// <summary>The write in flight, until the main thread has handled its end.</summary>
    private Task? writing;

    private bool receiving;

    public Connection(AddressFamily family)
    {
        Socket = new Socket(family, SocketType.Stream, ProtocolType.Tcp);
        finishReceive = FinishReceive;
        receiveArgs.Completed += (_, _) => Scheduler.PostTask(finishReceive);
    }

    public Socket Socket { get; }

    public required NetBuffer ReadBuffer { get; init; }

    /// <summary>Tells how many bytes lie after the read buffer's data, ready to be submitted; 0 when the peer has closed.</summary>
    public required Action<Connection<TFrame>, int> Received { get; init; }

    /// <summary>Is given the context of a frame that has been written.</summary>
    public required Action<object?> Sent { get; init; }

    /// <summary>Never called once the connection is closed.</summary>
    public required Action<ConnectionStep, Exception> Failed { get; init; }

    public bool IsClosed { get; private set; }

    public bool IsConnected => !IsClosed && Socket.Connected;

    /// <summary>The bytes of the frames that wait behind the one being written.</summary>
    public long QueuedBytes { get; private set; }

    /// <returns>False, and nothing queued, when the frame would take the queue past <see cref="QueueLimit"/>.</returns>
    public bool Send(byte[] payload, object? context)
    {
        if (QueuedBytes + NetBuffer.PrefixLength + payload.Length > QueueLimit) return false;
        var frame = OutgoingFrame<TFrame>.Alloc();
        frame.SetData(payload);
        frame.Context = context;
        writeQueue.Enqueue(frame);
        QueuedBytes += frame.BufferLength;
        if (writing is null) Flush();
        return true;
    }

    /// <summary>Does nothing while a receive is outstanding.</summary>
    public void Receive(int length)
    {
        if (receiving) return;
        try
        {
            var offset = ReadBuffer.Prepare(length);
            receiveArgs.SetBuffer(ReadBuffer.Buffer, offset, length);
            receiving = true;
            if (!Socket.ReceiveAsync(receiveArgs)) Scheduler.PostTask(finishReceive);
        }
        catch (Exception error)
        {
            receiving = false;
            Fail(ConnectionStep.StartReceive, error);
        }
    }

    /// <summary>The times are in milliseconds, which the system takes in whole seconds.</summary>
    public void SetKeepAlive(bool on, uint idleTime, uint interval)
    {
        Socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, on);
        if (!on) return;
        Socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, Seconds(idleTime));
        Socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, Seconds(interval));

        static int Seconds(uint milliseconds) => (int)Math.Clamp(Math.Ceiling(milliseconds / 1000.0), 1, short.MaxValue);
    }

    /// <summary>Closes at once, dropping what is not yet written.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        DropQueue();
        Socket.Dispose();
        receiveArgs.Dispose();
    }

    /// <summary>
    /// Counts as closed at once, but first lets the frame in flight finish and the queued ones follow it, without their callbacks.
    /// That goes on in the background: a peer that does not read must not stall the game.
    /// </summary>
    public void Part(Action<Exception> failedToSend, Action<Exception> failedToShutDown)
    {
        IsClosed = true;
        ArraySegment<byte>[] rest = [.. writeQueue.Select(frame => new ArraySegment<byte>(frame.Buffer!, 0, frame.BufferLength))];
        writeQueue.Clear();
        QueuedBytes = 0;
        _ = PartAsync(writing ?? Task.CompletedTask, rest, failedToSend, failedToShutDown);
    }

    private async Task PartAsync(Task inFlight, ArraySegment<byte>[] rest, Action<Exception> failedToSend, Action<Exception> failedToShutDown)
    {
        using var socket = Socket;
        using var _ = receiveArgs;
        var report = failedToSend;
        try
        {
            await inFlight.WaitAsync(PartingTime).ConfigureAwait(false);
            if (rest.Length > 0) await socket.SendAsync(rest).WaitAsync(PartingTime).ConfigureAwait(false);
            report = failedToShutDown;
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception error)
        {
            Scheduler.PostTask(() => report(error));
        }
    }

    private void DropQueue()
    {
        while (writeQueue.TryDequeue(out var dropped)) OutgoingFrame<TFrame>.Free(dropped);
        QueuedBytes = 0;
    }

    private void Flush()
    {
        writing = null;
        if (IsClosed || !writeQueue.TryDequeue(out var frame)) return;
        QueuedBytes -= frame.BufferLength;
        try
        {
            writing = FinishWriteAsync(frame, StartWrite(frame));
            writing.Then(() => OnWritten(frame), error => Fail(ConnectionStep.Send, error));
        }
        catch (Exception error)
        {
            Fail(ConnectionStep.StartSend, error);
        }
    }

    private ValueTask<int> StartWrite(TFrame frame) => Socket.SendAsync(frame.Buffer.AsMemory(frame.ByteSended..frame.BufferLength));

    private async Task FinishWriteAsync(TFrame frame, ValueTask<int> write)
    {
        while ((frame.ByteSended += await write.ConfigureAwait(false)) < frame.BufferLength) write = StartWrite(frame);
    }

    private void OnWritten(TFrame frame)
    {
        var context = frame.Context;
        OutgoingFrame<TFrame>.Free(frame);
        try
        {
            Sent(context);
        }
        finally
        {
            Flush();
        }
    }

    private void FinishReceive()
    {
        receiving = false;
        if (receiveArgs.SocketError != SocketError.Success) Fail(ConnectionStep.Receive, new SocketException((int)receiveArgs.SocketError));
        else if (receiveArgs.BytesTransferred > 0 || !IsClosed) Received(this, receiveArgs.BytesTransferred);
    }

    private void Fail(ConnectionStep step, Exception error)
    {
        if (!IsClosed) Failed(step, error);
    }
}

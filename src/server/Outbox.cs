using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>
/// One client's messages in the order they were made. A message queued while nothing is on its way is written on
/// the thread that queued it (a write to SignalR's pipe seldom waits), so a chat line reaches twenty members
/// without twenty thread-pool hops; only while a write waits do later messages queue behind it, up to a bound.
/// </summary>
internal sealed class Outbox(int capacity)
{
    private readonly Queue<Delivery> _queue = new();
    private bool _sending;
    private bool _closed;
    private IClientProxy? _client;
    private Action<Exception>? _failed;

    /// <summary>Where the messages go; set once, before the first post.</summary>
    public void Attach(IClientProxy client, Action<Exception> failed)
    {
        _client = client;
        _failed = failed;
    }

    /// <summary>Queues and sends at once if nothing is on its way; false when the outbox is full or closed, and the message is dropped.</summary>
    public bool Post(Delivery delivery)
    {
        if (!Enqueue(delivery, out bool kick))
        {
            return false;
        }

        if (kick)
        {
            Kick();
        }

        return true;
    }

    /// <summary>
    /// Queues only; <paramref name="kick"/> says the caller must <see cref="Kick"/> once it may write (a room queues
    /// under its lock, so every member hears the room in one order, and writes after letting go of it).
    /// </summary>
    public bool Enqueue(Delivery delivery, out bool kick)
    {
        lock (_queue)
        {
            kick = false;
            if (_closed || _queue.Count >= capacity)
            {
                return false;
            }

            _queue.Enqueue(delivery);
            if (!_sending)
            {
                _sending = true;
                kick = true;
            }

            return true;
        }
    }

    /// <summary>True once the client is gone (it left, or a write to it failed); nothing more is queued for it.</summary>
    public bool IsClosed
    {
        get
        {
            lock (_queue)
            {
                return _closed;
            }
        }
    }

    /// <summary>Writes what is queued, on this thread until a write has to wait.</summary>
    public void Kick() => _ = DrainAsync();

    public void Close()
    {
        lock (_queue)
        {
            _closed = true;
            _queue.Clear();
        }
    }

    private async Task DrainAsync()
    {
        while (true)
        {
            Delivery next;
            lock (_queue)
            {
                if (!_queue.TryDequeue(out next!))
                {
                    _sending = false;
                    return;
                }
            }

            try
            {
                await _client!.SendCoreAsync(next.Method, next.Arguments).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or InvalidOperationException)
            {
                Close();
                _failed?.Invoke(e);
                lock (_queue)
                {
                    _sending = false;
                }

                return;
            }
        }
    }
}

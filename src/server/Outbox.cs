using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>
/// One client's messages in the order they were made. A message posted while nothing is on its way is written at
/// once on the posting thread (a write to SignalR's pipe seldom waits), so a chat line reaches twenty members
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

    /// <summary>False when the outbox is full or closed, and the message is dropped.</summary>
    public bool Post(Delivery delivery)
    {
        lock (_queue)
        {
            if (_closed || _queue.Count >= capacity)
            {
                return false;
            }

            _queue.Enqueue(delivery);
            if (_sending)
            {
                return true;
            }

            _sending = true;
        }

        _ = DrainAsync();
        return true;
    }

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

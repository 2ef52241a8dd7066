using Microsoft.AspNetCore.SignalR;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>One client's queue of messages: a slow client fills it to its bound, a gone one closes it.</summary>
public sealed class OutboxTests
{
    [Fact]
    public void AClientThatNeverFinishesAWriteFillsTheOutboxToItsBoundAndStaysOpen()
    {
        var outbox = new Outbox(4);
        var stuck = new Proxy(_ => new TaskCompletionSource().Task);
        outbox.Attach(stuck, _ => { });
        var accepted = Enumerable.Range(0, 8).Select(i => outbox.Post(Delivery.To("c", "Call", i))).ToList();

        // One write is on its way, four wait behind it, the rest are refused.
        Assert.Equal([true, true, true, true, true, false, false, false], accepted);
        Assert.Equal(1, stuck.Writes);
        Assert.False(outbox.IsClosed);
    }

    [Fact]
    public void AWriteThatFailsClosesTheOutboxAndSaysWhyOnce()
    {
        var outbox = new Outbox(4);
        var failures = new List<Exception>();
        outbox.Attach(new Proxy(_ => Task.FromException(new IOException("gone"))), failures.Add);
        Assert.True(outbox.Post(Delivery.To("c", "Call", 1)));
        Assert.True(outbox.IsClosed);
        Assert.False(outbox.Post(Delivery.To("c", "Call", 2)));
        Assert.Equal("gone", Assert.Single(failures).Message);
    }

    private sealed class Proxy(Func<string, Task> send) : IClientProxy
    {
        public int Writes { get; private set; }

        public Task SendCoreAsync(string method, object?[] args, CancellationToken cancellationToken = default)
        {
            Writes++;
            return send(method);
        }
    }
}

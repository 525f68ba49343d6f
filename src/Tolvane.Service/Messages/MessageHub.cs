using System.Threading.Channels;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Messages;

/// <summary>
/// Hands each posted message to every open message stream of this service. A stream that reads
/// too slowly loses its oldest waiting messages, never holding up the others; at most
/// <see cref="PushSettings.MaxStreams"/> streams are open at once.
/// </summary>
public sealed class MessageHub
{
    private const int Waiting = 32;

    private readonly Lock _gate = new();
    private readonly HashSet<Channel<PlayerMessage>> _streams = [];

    public int Open
    {
        get
        {
            lock (_gate)
            {
                return _streams.Count;
            }
        }
    }

    /// <summary>A new stream's channel, or null when <paramref name="max"/> are open already.</summary>
    public Subscription? TrySubscribe(int max)
    {
        var channel = Channel.CreateBounded<PlayerMessage>(new BoundedChannelOptions(Waiting) { FullMode = BoundedChannelFullMode.DropOldest, SingleReader = true });
        lock (_gate)
        {
            if (_streams.Count >= max)
            {
                return null;
            }

            _streams.Add(channel);
        }

        return new Subscription(this, channel);
    }

    public void Publish(PlayerMessage message)
    {
        lock (_gate)
        {
            foreach (var stream in _streams)
            {
                stream.Writer.TryWrite(message);
            }
        }
    }

    private void Remove(Channel<PlayerMessage> channel)
    {
        lock (_gate)
        {
            _streams.Remove(channel);
        }

        channel.Writer.TryComplete();
    }

    /// <summary>One open stream's messages; disposing it closes the stream's place.</summary>
    public sealed class Subscription(MessageHub hub, Channel<PlayerMessage> channel) : IDisposable
    {
        public ChannelReader<PlayerMessage> Messages => channel.Reader;

        public void Dispose() => hub.Remove(channel);
    }
}

/// <summary>The "Push" section: the application identifier the game registers with, and the limits of the message streams.</summary>
public sealed class PushSettings
{
    public const string Section = "Push";

    /// <summary>A stream is opened only for this application; empty: for any.</summary>
    public string AppId { get; set; } = string.Empty;

    public int MaxStreams { get; set; } = 1000;

    /// <summary>Seconds between the heartbeats that tell a quiet stream from a dead one.</summary>
    public double HeartbeatSeconds { get; set; } = 15;

    /// <summary>Messages a stream that comes back catches up on at most.</summary>
    public int MaxCatchUp { get; set; } = 20;
}

/*
 * Drives a TextureManager with fake decoders to check its sharing of requests, its bounded cache,
 * its failure states and its queue. A test asks for a name, waits for the workers with WaitIdle,
 * and then reads the texture or the state on its own thread. FakeDecoder makes the result
 * recognisable and counts the work, while HeldDecoder can stop a worker in the middle of a decode
 * so that the order of events is fixed.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Data;
using Xunit;

namespace Sandpour.Game.Tests.Data;

public sealed class TextureManagerTests
{
    /// <summary>
    /// Upper limit for each wait on the workers. Started.Wait returns false once it has passed, so
    /// a decoder that is never reached fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // A decoder that paints each name's length into a 4×4 texture, counts its calls and notes its threads.
    private sealed class FakeDecoder
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to the
        /// variable itself.
        /// </summary>
        public int Calls;
        public readonly HashSet<int> Threads = new();
        public readonly HashSet<string> Missing = new();

        /// <summary>
        /// May run on several workers at once, hence the atomic count and the lock around the set.
        /// The red value tells which name was decoded: "cat" gives 3. Only the first 16 pixels are
        /// written, as 4×4 needs no more.
        /// </summary>
        public TextureDecode Decode(string name, Color32[] into, out int width, out int height)
        {
            Interlocked.Increment(ref Calls);
            lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
            width = height = 4;
            if (Missing.Contains(name)) return TextureDecode.Damaged;
            Array.Fill(into, new Color32((byte)name.Length, 0, 0, 255), 0, 16);
            return TextureDecode.Decoded;
        }
    }

    /// <summary>
    /// Gives the texture once the workers are idle, or null when the name didn't decode.
    /// </summary>
    private static Texture2D? Load(TextureManager m, string name)
    {
        m.Request(name);
        m.WaitIdle(Wait);
        return m.GetTexture(name);
    }

    [Fact]
    public void Overlapping_requests_share_one_decode_off_the_main_thread_and_a_cached_name_is_ready_at_once()
    {
        var decoder = new FakeDecoder();
        var m = new TextureManager(decoder.Decode, maxSide: 4);
        var first = m.LoadTexture("cat");
        var second = m.LoadTexture("cat");
        // MoveNext returning true means the load is still waiting. Both waits are stepped before
        // WaitIdle so that the two requests overlap.
        Assert.True(first.MoveNext());
        Assert.True(second.MoveNext());
        m.WaitIdle(Wait);
        Assert.False(first.MoveNext());
        Assert.False(second.MoveNext());
        Assert.Equal(1, decoder.Calls);
        // The test's own thread stands for the main thread; its id must not be among those that
        // decoded.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, decoder.Threads);
        Assert.Equal(3, m.GetTexture("cat")!.Pixels[0].R);
        Assert.False(m.LoadTexture("cat").MoveNext());
    }

    [Fact]
    public void The_cache_keeps_its_bound_forgets_the_least_recently_used_and_hands_its_texture_on()
    {
        var decoder = new FakeDecoder();
        var m = new TextureManager(decoder.Decode, maxSide: 4, capacity: 3);
        var a = Load(m, "a");
        Load(m, "bb");
        Load(m, "ccc");
        m.GetTexture("a"); // a is used again: bb is now the oldest
        var d = Load(m, "dddd");

        Assert.Equal(3, m.Cached.Count);
        Assert.False(m.Cached.ContainsKey("bb"));
        Assert.Same(a, m.GetTexture("a"));
        Assert.Equal(4, d!.Pixels[0].R);
        // Four names were loaded but only three textures made: "dddd" was painted into the one
        // that "bb" gave up.
        Assert.Equal(3, m.TexturesMade);
        // Twenty new names, 5 to 24 letters long, each push out an older one; neither the cache
        // nor the number of textures made may grow.
        for (int i = 0; i < 20; i++) Load(m, new string('x', i + 5));
        Assert.Equal(3, m.Cached.Count);
        Assert.Equal(3, m.TexturesMade);

        // A forgotten name loads again when asked for.
        var calls = decoder.Calls;
        Assert.NotNull(Load(m, "bb"));
        Assert.Equal(calls + 1, decoder.Calls);
    }

    [Fact]
    public void A_name_that_does_not_decode_is_reported_failed_and_a_later_request_tries_again()
    {
        var decoder = new FakeDecoder();
        decoder.Missing.Add("gone");
        var m = new TextureManager(decoder.Decode, maxSide: 4);
        var waiting = m.LoadTexture("gone");
        waiting.MoveNext();
        m.WaitIdle(Wait);
        Assert.Equal(TextureLoadState.Failed, m.State("gone"));
        Assert.True(waiting.MoveNext()); // still waiting, as its owner must stop it
        Assert.Null(m.GetTexture("gone"));
        decoder.Missing.Clear();
        Assert.NotNull(Load(m, "gone"));
        // One decode for the failure and one for the retry, so the failed name was not decoded
        // again in between.
        Assert.Equal(2, decoder.Calls);
    }

    // A decoder holding its first name until released, so the names after it wait in the queue.
    private sealed class HeldDecoder
    {
        /// <summary>
        /// Started tells the test that a worker is inside the decoder; Release lets it go on. Both
        /// stay set once set, so it doesn't matter which side arrives first.
        /// </summary>
        public readonly ManualResetEventSlim Started = new(), Release = new();
        public Func<string, Exception?> Throws = _ => null;

        public TextureDecode Decode(string name, Color32[] into, out int width, out int height)
        {
            width = height = 4;
            if (name == "held")
            {
                Started.Set();
                Release.Wait();
            }
            if (Throws(name) is { } e) throw e;
            into[0] = new Color32(1, 2, 3, 255);
            return TextureDecode.Decoded;
        }
    }

    [Theory]
    [InlineData("a plain exception")]
    [InlineData("a null reference")]
    [InlineData("an argument out of range")]
    [InlineData("out of memory")]
    public void A_decoder_that_throws_costs_that_name_its_texture_and_the_next_name_still_loads(string what)
    {
        var decoder = new HeldDecoder
        {
            Throws = name => name != "bad" ? null : what switch
            {
                "a plain exception" => new Exception("boom"),
                "a null reference" => new NullReferenceException(),
                "an argument out of range" => new ArgumentOutOfRangeException("x"),
                _ => new OutOfMemoryException(),
            },
        };
        decoder.Release.Set();
        // With a single worker, "good" can load only if decoding carries on after the exception
        // from "bad".
        var m = new TextureManager(decoder.Decode, maxSide: 4, workers: 1);

        Assert.Null(Load(m, "bad"));
        // A decoder that throws leaves Unavailable, unlike one that returns Damaged, which leaves
        // Failed.
        Assert.Equal(TextureLoadState.Unavailable, m.State("bad"));
        Assert.NotNull(Load(m, "good"));
    }

    [Fact]
    public void A_name_forgotten_by_one_of_its_waiters_still_loads_for_the_other()
    {
        var decoder = new HeldDecoder();
        var m = new TextureManager(decoder.Decode, maxSide: 4, workers: 1);
        // Occupies the only worker. Waiting for Started makes sure that the names requested next
        // are still queued when they are forgotten.
        m.Request("held");
        Assert.True(decoder.Started.Wait(Wait));
        m.Request("shared");
        m.Request("shared");
        m.Request("alone");

        // One Forget takes back one request: "shared" had two and keeps one, while "alone" had one
        // and is left with none, so it ends as Absent.
        m.Forget("shared");
        m.Forget("alone");
        decoder.Release.Set();
        m.WaitIdle(Wait);

        Assert.NotNull(m.GetTexture("shared"));
        Assert.Equal(TextureLoadState.Absent, m.State("alone"));
    }
}

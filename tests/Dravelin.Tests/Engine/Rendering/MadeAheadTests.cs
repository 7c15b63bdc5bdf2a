/*
 * Compares meshes, textures and skies made on AheadWork's threads with ones made directly, and
 * checks who makes an asset when it is wanted early. MakeAhead and BakeAhead queue the work, and
 * Get and Take collect it. The libraries and SkyBakes keep count of what they hold, so the tests
 * also watch those counts fall back to zero. Where timing matters, events hold a generator at a
 * known point instead of relying on luck.
 */
using System.Runtime.InteropServices;
using Dravelin.Engine.Imaging;
using Dravelin.Engine.Rendering;
using Dravelin.Game.Scenery;
using Dravelin.Tests.Support;

namespace Dravelin.Tests.Engine.Rendering;

/// <summary>
/// Art made ahead on worker threads: the same bytes as made on the main thread, taken whole by a <c>Get</c> that comes
/// while it is being made, made by the taker when no worker has begun it; and none of it in a world without a window.
/// </summary>
public sealed class MadeAheadTests
{
    [Fact]
    public void EveryGameMeshAndTextureMadeAheadIsTheOneMadeOnTheMainThread()
    {
        // Two worlds with the same scenery: one is filled by workers, the other makes each asset
        // when Get asks for it.
        using var ahead = TestWorlds.Create();
        using var here = TestWorlds.Create();
        GameScenery.Register(ahead);
        GameScenery.Register(here);
        using var work = new AheadWork(3);
        MeshLibrary.For(ahead).MakeAllAhead(work);
        TextureLibrary.For(ahead).MakeAllAhead(work);
        // The count exceeds the game's own meshes because the built-in ones are queued too.
        // Finished assets stay counted until they are taken, so a fast worker cannot upset this
        // check.
        Assert.True(MeshLibrary.For(ahead).AheadCount > GameScenery.MeshNames.Count());

        foreach (var name in GameScenery.MeshNames.Concat(MeshLibrary.BuiltInNames))
        {
            var a = MeshLibrary.For(ahead).Get(name)!;
            var b = MeshLibrary.For(here).Get(name)!;
            // Comparing raw bytes is stricter than comparing floats: 0 and -0 would differ, and
            // equal NaN patterns would match.
            Assert.True(Bytes(a.Positions).SequenceEqual(Bytes(b.Positions)) && Bytes(a.Normals).SequenceEqual(Bytes(b.Normals))
                && Bytes(a.Uvs).SequenceEqual(Bytes(b.Uvs)) && Bytes(a.Colors).SequenceEqual(Bytes(b.Colors))
                && Bytes(a.Glow).SequenceEqual(Bytes(b.Glow)) && a.Indices.SequenceEqual(b.Indices), $"mesh {name} differs");
        }
        foreach (var name in GameScenery.TextureNames.Concat(TextureLibrary.BuiltInNames))
        {
            var a = TextureLibrary.For(ahead).Get(name)!;
            var b = TextureLibrary.For(here).Get(name)!;
            Assert.True(a.Width == b.Width && a.Height == b.Height && a.Pixels.AsSpan().SequenceEqual(b.Pixels), $"texture {name} differs");
        }
        // Each Get takes its asset out of the waiting set, so zero here means that nothing was
        // made ahead and left unclaimed.
        Assert.Equal(0, MeshLibrary.For(ahead).AheadCount);
        Assert.Equal(0, TextureLibrary.For(ahead).AheadCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ASkyBakedAheadOnFewerThreadsIsTheSkyBakedHere(int parallelism)
    {
        var sky = new SpaceSky { seed = 11, nebulaDensity = 0.6f, starDensity = 0.5f };
        var skies = new SkyBakes(160, 2);
        using var work = new AheadWork(1);
        Assert.True(skies.BakeAhead(sky, work, parallelism));
        // A sky is known by its values, not by its object: a new SpaceSky with the same settings
        // is already in hand, so no second bake starts.
        Assert.False(skies.BakeAhead(new SpaceSky { seed = 11, nebulaDensity = 0.6f, starDensity = 0.5f }, work, 2));
        var here = new SkyBake(160, 2);
        here.Bake(sky);

        var baked = skies.Take(SkyKey.Of(sky), 0)!;
        Assert.Equal(here.Pixels, baked.Pixels);
        // Both levels come from one bake, so asking for level 1 gives the same object as level 0.
        Assert.Same(baked, skies.Take(SkyKey.Of(sky), 1));
        // Take does not bake: a sky that nobody asked for gives null.
        Assert.Null(skies.Take(SkyKey.Of(new SpaceSky { seed = 12 }), 0));
    }

    /// <summary>
    /// A sky is held until its view has it on the GPU, then let go; baked again, it keeps only the level that view drew,
    /// the very bytes a whole bake has there, and a bake of both levels gives back its full-size faces for a smaller view.
    /// </summary>
    [Fact]
    public void ASkyIsLetGoOnceUploadedAndBakedAgainKeepsOnlyTheLevelItsViewDrew()
    {
        var sky = new SpaceSky { seed = 5, nebulaDensity = 0.5f };
        var key = SkyKey.Of(sky);
        // A complete bake of both levels serves as the reference; Offset finds the place in it
        // where a level kept alone should match.
        using var whole = new SkyBake(160, 2);
        whole.Bake(sky);
        var skies = new SkyBakes(160, 2);
        using var work = new AheadWork(1);

        Assert.True(skies.BakeAhead(sky, work, 1));
        var both = skies.Take(key, 1)!;
        Assert.True(both.Has(0) && both.Has(1));
        // Letting go of level 0 shrinks the bake in place: the object taken above now holds level
        // 1 alone, and the byte count falls with it.
        skies.DrawnSmaller(key);
        Assert.False(both.Has(0));
        Assert.Equal(SkyBake.BytesFor(160, 2, 1), skies.Bytes);
        Assert.True(whole.Pixels.Slice(whole.Offset(1, 0), both.Pixels.Length).SequenceEqual(both.Pixels));

        skies.Uploaded(key, 1);
        Assert.Equal(0, skies.Count);
        Assert.Equal(0, skies.Bytes);
        // Uploading also disposes the bake, so a reference kept from before must not be read any
        // more.
        Assert.Throws<ObjectDisposedException>(() => both.Pixels.Length);

        // This starts a bake again because the upload removed the sky. The level its view drew is
        // still remembered, which is why level 0 is null below.
        Assert.True(skies.BakeAhead(sky, work, 1));
        Assert.Null(skies.Take(key, 0));
        var small = skies.Take(key, 1)!;
        Assert.Equal(SkyBake.BytesFor(160, 2, 1), skies.Bytes);
        Assert.True(whole.Pixels.Slice(whole.Offset(1, 0), small.Pixels.Length).SequenceEqual(small.Pixels));
        // The sky is held once more, so asking again starts nothing.
        Assert.False(skies.BakeAhead(sky, work, 1));

        // A view turned to full size: that level alone, baked here.
        var full = skies.BakeHere(sky, 0);
        Assert.False(full.Has(1));
        Assert.True(whole.Pixels.Slice(whole.Offset(0, 0), full.Pixels.Length).SequenceEqual(full.Pixels));
        // Forgetting the key drops what is held for this sky at either level, which brings the
        // byte count to zero.
        skies.Forget(key);
        Assert.Equal(0, skies.Bytes);
    }

    [Fact]
    public void AGetWhileTheAssetIsBeingMadeWaitsForItAndOneNotBegunIsMadeByTheTaker()
    {
        var library = new TextureLibrary();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int slowCalls = 0, queuedCalls = 0, queuedThread = 0;
        Texture? made = null;
        // This generator signals that a worker is inside it and then blocks, which keeps the
        // single worker busy until the test lets it go.
        library.Register("slow", () =>
        {
            Interlocked.Increment(ref slowCalls);
            started.Set();
            release.Wait();
            return made = new Texture(4, 4);
        });
        library.Register("queued", () =>
        {
            Interlocked.Increment(ref queuedCalls);
            queuedThread = Environment.CurrentManagedThreadId;
            return new Texture(2, 2);
        });
        using var work = new AheadWork(1);
        library.MakeAhead(work, ["slow", "queued"]);
        // Without this wait the worker might not have begun "slow" yet, and Get could make it on
        // this thread instead of waiting for it.
        started.Wait();

        // The one thread is inside "slow": "queued" has not begun, so the taker makes it.
        Assert.NotNull(library.Get("queued"));
        Assert.Equal(Environment.CurrentManagedThreadId, queuedThread);
        // Another thread has to release the generator, because this one is about to block in Get.
        // The short sleep gives Get time to start waiting; if the release came first, Get would
        // simply find the finished texture.
        var releaser = new Thread(() =>
        {
            Thread.Sleep(20);
            release.Set();
        });
        releaser.Start();
        var slow = library.Get("slow");
        releaser.Join();
        // The very object the worker made is handed over, not a second copy, and later calls keep
        // returning it.
        Assert.Same(made, slow);
        Assert.Same(slow, library.Get("slow"));
        // One call each proves that the worker, once free, did not make "queued" again after the
        // taker had made it.
        Assert.Equal(1, slowCalls);
        Assert.Equal(1, queuedCalls);
        Assert.Equal(0, library.AheadCount);
    }

    [Fact]
    public void WhatAGeneratorThrowsAheadIsThrownByGetAndARegisteredNameReplacesTheOneBeingMade()
    {
        var library = new MeshLibrary();
        library.Register("broken", () => throw new InvalidOperationException("no such hull"));
        library.Register("replaced", () => MeshFactory.Box("old"));
        using var work = new AheadWork(2);
        // A name that was never registered may be queued without harm; Get still answers null for
        // it.
        library.MakeAhead(work, ["broken", "replaced", "sphere", "no-such-mesh"]);
        // Registered again after queuing: whether the old box is waiting, being made or finished
        // by now, its result must be dropped.
        library.Register("replaced", () => MeshFactory.Box("new"));

        // Assert.Throws wants this exact type, so the worker's exception must arrive unwrapped and
        // not inside an AggregateException.
        Assert.Equal("no such hull", Assert.Throws<InvalidOperationException>(() => library.Get("broken")).Message);
        Assert.Equal("new", library.Get("replaced")!.Name);
        Assert.NotNull(library.Get("sphere"));
        Assert.Null(library.Get("no-such-mesh"));
        // The failed, replaced and unknown names must all have left the waiting set too.
        Assert.Equal(0, library.AheadCount);
    }

    [Theory]
    [InlineData("Main Manu")]
    [InlineData("Andara Galaxy")]
    public void AWorldWithoutAWindowMakesNothingAhead(string scene)
    {
        using var world = TestWorlds.Game(scene, new LogLines()).World;
        TestWorlds.Run(world, 30);
        // With neither the worker service nor the sky store present, there is nothing that could
        // start work ahead; the zero counts confirm that nothing was queued.
        Assert.Null(world.GetService<AheadWork>());
        Assert.Null(SkyBakes.Of(world));
        Assert.Equal(0, MeshLibrary.For(world).AheadCount);
        Assert.Equal(0, TextureLibrary.For(world).AheadCount);
    }

    /// <summary>
    /// Views the array's memory as bytes without copying it. AsBytes throws if T holds references,
    /// so this suits plain number and vector types.
    /// </summary>
    private static ReadOnlySpan<byte> Bytes<T>(T[] values) where T : struct => MemoryMarshal.AsBytes(values.AsSpan());
}

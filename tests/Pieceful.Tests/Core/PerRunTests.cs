/*
 * Runs two sessions one after the other in a single process and checks that the manager, the audio
 * channels and the bridge of the first do not reach the second.
 */
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Services;
using Pieceful.Sound;

namespace Pieceful.Tests.Core;

/// <summary>The shared state belongs to the running game: the next game in the process starts without the last one's.</summary>
public sealed class PerRunTests
{
    [Fact]
    public void Each_game_has_its_own_manager_channels_and_bridge_and_none_outlives_it()
    {
        PlayManger manager;
        AudioManger audio;
        KestroManager bridge;
        using (new GameSession().Loaded())
        {
            (manager, audio, bridge) = (PlayManger.Instance, AudioManger.Instance, KestroManager.instance!);
            // Marks the first manager, so that progress carried over would show as 9 where the
            // next game must start at 0.
            manager.m_CurrentCheckpoint = 9;
        }
        // Read between the two games, when the first has been disposed and the next has not yet
        // set its own bridge.
        Assert.Null(KestroManager.instance);

        using var next = new GameSession().Loaded();
        Assert.NotSame(manager, PlayManger.Instance);
        Assert.NotSame(audio, AudioManger.Instance);
        Assert.NotSame(bridge, KestroManager.instance);
        Assert.Same(next.Host.Get("Kestro").GetComponent<KestroManager>(), KestroManager.instance);
        Assert.Equal(0, PlayManger.Instance.m_CurrentCheckpoint);
        Assert.Same(next.Ui, PlayManger.Instance.mGameUi);
    }
}

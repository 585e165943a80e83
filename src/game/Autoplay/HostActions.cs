using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Autoplay;

/// <summary>Does again what a host did between two frames, as the desktop's keys and pause panel do it.</summary>
public static class HostActions
{
    public static void Perform(Engine engine, HostAction action)
    {
        switch (action)
        {
            case HostAction.SoundSwitch:
                if (CanvasManager.Instance is not { Exists: true } canvas) return;
                if (engine.Store.SoundOn()) canvas.OnBtnSound();
                else canvas.OnBtnMute();
                break;
            case HostAction.BackToStart:
                RunState.BackToStart();
                break;
        }
    }
}

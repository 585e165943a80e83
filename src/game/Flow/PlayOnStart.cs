using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Flow;

/// <summary>Starts the audio source on its object at the scene's first frame (the background music).</summary>
public sealed class PlayOnStart : Behaviour
{
    protected override void FirstFrame() => GameObject.GetComponent<AudioSource>()?.Play();
}

/*
 * Exposes the TweenRunner that engine.Get returns as engine.Tweens, looked up on each read.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Tweens;

public static class EngineTweens
{
    extension(Engine engine)
    {
        public TweenRunner Tweens => engine.Get<TweenRunner>();
    }
}

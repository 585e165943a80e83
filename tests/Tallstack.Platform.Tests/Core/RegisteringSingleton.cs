using Tallstack.Platform.Runtime;



namespace Tallstack.Platform.Tests.Core;

/// <summary>The game's singleton pattern: register when created, only if no live instance is registered.</summary>
internal sealed class RegisteringSingleton : Behaviour
{
    public static RegisteringSingleton? Instance { get; set; }

    protected internal override void Created()
    {
        if (Instance is { Exists: true }) return;
        Instance = this;
    }
}

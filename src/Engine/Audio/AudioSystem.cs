using Hexpop.Engine.Core;

namespace Hexpop.Engine.Audio;

/// <summary>Effect and music channels over an audio back end.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Update()
    {
        _ = _runtime;
        Backend.Update();
    }
}

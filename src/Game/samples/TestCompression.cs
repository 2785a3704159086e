using Hexpop.Engine.Core;

namespace Hexpop.Samples;

/// <summary>The placeholder of the compression sample; it does nothing.</summary>
public sealed class TestCompression : Component { }

namespace Hexpop.Framework;

/// <summary>A persistent manager that its scene builds with its settings; the lazy base never makes one on demand.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BuiltExplicitlyAttribute : Attribute;

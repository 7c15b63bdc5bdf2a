namespace Dravelin.Engine.Core;

/// <summary>A component field of runtime state: scene files do not set it and copies do not carry it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute;

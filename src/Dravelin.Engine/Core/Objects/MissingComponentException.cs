namespace Dravelin.Engine.Core;

/// <summary>A component, child or object that the scene set-up should have provided is missing.</summary>
public sealed class MissingComponentException(string message) : Exception(message);

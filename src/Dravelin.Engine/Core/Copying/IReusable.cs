namespace Dravelin.Engine.Core;

/// <summary>
/// A component with runtime state beyond its data fields that it can put back as a new one has it (buffers may
/// be kept). Copies of a template are pooled only when every component of the template is either this or has
/// no such state.
/// </summary>
public interface IReusable
{
    /// <summary>Called with the component out of the world, after its data fields were copied from the template again.</summary>
    void ResetForReuse();
}

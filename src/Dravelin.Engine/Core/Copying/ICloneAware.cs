namespace Dravelin.Engine.Core;

/// <summary>A component with state beyond its data fields (particle settings, curves) copies that state itself.</summary>
public interface ICloneAware
{
    void CopiedInto(Component copy);
}

/*
 * Writes fixed values for the one dump section chosen in the constructor, so that a test can
 * recognise them in the JSON.
 */
using System.Text.Json;
using Dravelin.Engine.Core;
using Dravelin.Hosting;

namespace Dravelin.Tests.Hosting;

/// <summary>A stand-in platform service that puts its state into the dump.</summary>
internal sealed class FixtureOverlay(DumpSection section) : IDumpContributor, IWorldSystem
{
    public SystemSlot Slot => SystemSlot.Extra;

    public DumpSection Section { get; } = section;

    public void Contribute(Utf8JsonWriter writer, World world)
    {
        if (Section == DumpSection.Vr)
        {
            // Opens no object, since these properties go straight into the dump's vr object; the
            // other branch adds a named object to the overlays.
            writer.WriteString("device", "fixture viewer");
            writer.WriteBoolean("rendering", true);
        }
        else
        {
            writer.WriteStartObject("banner1");
            writer.WriteString("state", "shown");
            writer.WriteEndObject();
        }
    }
}

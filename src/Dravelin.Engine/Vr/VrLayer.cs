using Dravelin.Engine.Core;

namespace Dravelin.Engine.Vr;

/// <summary>
/// The VR state of the app: the loaded viewer device and whether scenes are drawn for it (two lens-corrected
/// eye views following the head). The stereo view itself is the desktop's; this is what it follows.
/// </summary>
public sealed class VrLayer
{
    private readonly World _world;
    private bool _rendering;

    public VrLayer(World world)
    {
        _world = world;
    }

    public VrDevice? LoadedDevice { get; private set; }

    /// <summary>The loaded device's name, or none; the scene dump's "vr.device".</summary>
    public string? DeviceName => LoadedDevice?.Name;

    /// <summary>VR rendering switched on; the scene dump's "vr.rendering".</summary>
    public bool RenderingEnabled
    {
        get => _rendering;
        set
        {
            _rendering = value;
            _world.Log.Trace(value ? "vr rendering on" : "vr rendering off");
        }
    }

    /// <summary>Draw two eye views: rendering is on and a device is loaded to draw for.</summary>
    public bool StereoActive => _rendering && LoadedDevice is not null;

    /// <summary>Load a known device by name; an unknown name leaves no device loaded, with a warning.</summary>
    public void LoadDevice(string name)
    {
        var device = VrDevice.Find(name);
        LoadedDevice = device;
        if (device is null)
        {
            _world.Log.Warning($"VR device \"{name}\" is not known; no device is loaded");
            return;
        }
        _world.Log.Trace($"vr device \"{device.Name}\" loaded");
    }
}

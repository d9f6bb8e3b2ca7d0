using Pipa.Game.Core;

namespace Pipa.Game.Services;

/// <summary>
/// Permissions on the desktop: the data folder is always the game's to write, so storage is granted;
/// the microphone is granted when a capture device exists; anything else is refused.
/// </summary>
public sealed class DesktopPermissionService : IPermissionService
{
    private readonly Func<bool> captureDeviceExists;

    /// <param name="captureDeviceExists">Asked each time the microphone permission is wanted; none means no device.</param>
    public DesktopPermissionService(Func<bool>? captureDeviceExists = null)
    {
        this.captureDeviceExists = captureDeviceExists ?? (static () => false);
    }

    public bool HasPermission(string permission) => permission switch
    {
        Constants.PERMISSION_WRITE_EXTERNAL_STORAGE => true,
        Constants.PERMISSION_RECORD_AUDIO => captureDeviceExists(),
        _ => false,
    };

    public void RequestPermission(string permission, Action onGranted, Action onDenied)
    {
        ArgumentNullException.ThrowIfNull(onGranted);
        ArgumentNullException.ThrowIfNull(onDenied);
        if (HasPermission(permission))
        {
            onGranted();
        }
        else
        {
            onDenied();
        }
    }
}

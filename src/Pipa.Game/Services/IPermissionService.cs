namespace Pipa.Game.Services;

/// <summary>
/// Runtime permissions by their platform names (<c>Constants.PERMISSION_WRITE_EXTERNAL_STORAGE</c>, …).
/// An answer may come at once or frames later; callers wait for it.
/// </summary>
public interface IPermissionService
{
    bool HasPermission(string permission);

    /// <summary>Asks for <paramref name="permission"/>; exactly one of the callbacks runs, on the main thread.</summary>
    void RequestPermission(string permission, Action onGranted, Action onDenied);
}

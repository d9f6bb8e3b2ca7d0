using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Game.DevTools;

/// <summary>
/// A developer's view marker (only with <c>--dev</c>): four empty objects kept on the corners of what the main
/// camera sees, so a layout can be checked against the view's edges. The camera is orthographic and 2D, so the
/// far plane's corners are the corners of its view.
/// </summary>
public sealed class FrustumCorners : Behaviour
{
    public Transform? nula;
    public Transform? jedan;
    public Transform? dva;
    public Transform? tri;

    protected override void Start()
    {
        nula = Marker();
        jedan = Marker();
        dva = Marker();
        tri = Marker();
    }

    protected override void Update()
    {
        if (Camera.Main is not { } camera || nula is null || jedan is null || dva is null || tri is null)
        {
            return;
        }

        var view = camera.WorldView;
        nula.Position = new Vector3(view.XMin, view.YMin, 0f);
        jedan.Position = new Vector3(view.XMin, view.YMax, 0f);
        dva.Position = new Vector3(view.XMax, view.YMax, 0f);
        tri.Position = new Vector3(view.XMax, view.YMin, 0f);
    }

    private Transform Marker()
    {
        var marker = new GameObject("FrustumCorner1");
        marker.Transform.SetParent(Transform, false);
        return marker.Transform;
    }
}

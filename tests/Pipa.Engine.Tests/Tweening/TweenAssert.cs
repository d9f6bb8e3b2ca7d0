/*
 * Compares vectors by the distance between them, so the tolerance bounds the whole error, not each
 * axis.
 */
using System.Numerics;

namespace Pipa.Engine.Tests.Tweening;

internal static class TweenAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"Expected {expected} within {tolerance}, got {actual}.");
    }
}

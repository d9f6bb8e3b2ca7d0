using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.UI;

/// <summary>
/// A hint: a few seconds after a room opens, a white flash blinks twice over the thing to try (in the living
/// room softly, with the thing itself swelling a little), then goes for good. It keeps still while the pet is
/// in the shower, unless it is the soap's own hint.
/// </summary>
public sealed class FlashImage : Behaviour
{
    /// <summary>The name of the soap's hint, the one that may blink in the shower.</summary>
    public const string SOAP = "Soap";

    /// <summary>The peak of a flash in the living room, and everywhere else.</summary>
    public const float LIVINGROOM_FLASH = 0.25f;
    public const float FLASH = 0.85f;

    /// <summary>The flash's own picture: an image widget, or failing that a sprite in the world.</summary>
    public Image? imageFlash;

    /// <summary>Seconds of each fade.</summary>
    public float flashTime = 0.45f;

    /// <summary>The flash's peak alpha.</summary>
    public float flashValue;

    private static readonly Vector3 Swollen = new(1.05f, 1.05f, 1f);
    private static readonly WaitForSeconds PulseHold = new(0.65f);
    private static readonly WaitForSeconds PulseRest = new(0.6f);

    private SpriteRenderer? spriteFlash;
    private Action<float>? setAlpha;
    private WaitForSeconds? blinkHold;

    protected override void Awake()
    {
        imageFlash ??= GetComponent<Image>();
        spriteFlash = imageFlash is null ? GetComponent<SpriteRenderer>() : null;
        setAlpha = SetAlpha;
    }

    protected override void Start()
    {
        SetAlpha(0f);
        flashValue = InLivingRoom() ? LIVINGROOM_FLASH : FLASH;
        blinkHold = new WaitForSeconds(flashTime + 0.35f);
        StartCoroutine(Flash());
    }

    protected override void OnDisable() => GameObject.SetActive(false);

    /// <summary>Flashing is allowed except in the bathroom while the pet showers, where only the soap's hint blinks.</summary>
    public bool CanIFlash() =>
        !(SceneManager.GetActiveScene().Name == Constants.BATHROOM && BathRoom.instance is { isInShower: true } && GameObject.Name != SOAP);

    private IEnumerator Flash()
    {
        yield return new WaitForSeconds(RandomRange.Float(1f, 7f));
        if (InLivingRoom())
        {
            StartCoroutine(Pulse());
        }

        if (!CanIFlash())
        {
            GameObject.SetActive(false);
            yield break;
        }

        yield return Blink();
        if (CanIFlash())
        {
            yield return Blink();
        }

        GameObject.SetActive(false);
    }

    private IEnumerator Blink()
    {
        Tween.ValueTo(GameObject, 0f, flashValue, flashTime, setAlpha!);
        yield return blinkHold;
        Tween.ValueTo(GameObject, flashValue, 0f, flashTime, setAlpha!);
        yield return blinkHold;
    }

    // The thing under the hint swells and settles twice.
    private IEnumerator Pulse()
    {
        if (Transform.Parent is not { } thing)
        {
            yield break;
        }

        for (var beat = 0; beat < 2; beat++)
        {
            if (CanIFlash())
            {
                Tween.ScaleTo(thing, Swollen, 1.5f);
            }

            yield return PulseHold;
            if (CanIFlash())
            {
                Tween.ScaleTo(thing, Vector3.One, 1.5f);
            }

            yield return PulseRest;
        }
    }

    private void SetAlpha(float alpha)
    {
        var white = Color.White.WithAlpha(alpha);
        if (imageFlash is not null)
        {
            imageFlash.Color = white;
        }
        else if (spriteFlash is not null)
        {
            spriteFlash.Color = white;
        }
    }

    private static bool InLivingRoom() => SceneManager.GetActiveScene().Name == Constants.LIVINGROOM;
}

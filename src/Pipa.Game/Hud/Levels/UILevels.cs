using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.UI;

namespace Pipa.Game.Hud.Levels;

/// <summary>
/// Builds the levels map when the levels room starts: blocks of ten level stones stacked upwards, as many
/// as the player's points call for (at least two), the levels reached shown golden and the mini player
/// standing beside the current one.
/// </summary>
public sealed class UILevels : Behaviour
{
    /// <summary>Where the mini player ends up: beside its level's stone (128 wide), not over its number.</summary>
    public static readonly Vector3 MINI_PLAYER_BESIDE_LEVEL = new(-118f, 0f, 0f);

    public GameObject? content;

    /// <summary>A block of ten level stones, each an image with its number text.</summary>
    public Prefab? prefab10Levels;

    public GameObject? miniPlayer;
    public ScrollRect? sr;

    /// <summary>Every level stone, in block order: the stone of level k is at index k.</summary>
    public List<GameObject> xpLevels = [];

    /// <summary>The next number to write on a stone.</summary>
    public int numberOfLevel;

    /// <summary>The block made last.</summary>
    public GameObject? newLevels;

    /// <summary>The map's scroll view, handed the stones once they are made so it opens on the player's level.</summary>
    public ScrollRectEnsureVisible? levelStrip;

    /// <summary>Whom the stones tell when tapped.</summary>
    public LevelsRoom? levelsRoom;

    /// <summary>The looks of a stone reached and of one still ahead.</summary>
    public Sprite? spriteLevelReached;
    public Sprite? spriteLevelLocked;

    private static readonly Color NumberReached = Color.White;
    private static readonly Color NumberLocked = HouseStyle.SoftInk;

    /// <summary>How many blocks the map has for <paramref name="points"/> experience points.</summary>
    public static int BlockCount(int points) => points < 2000 ? 2 : (points / 1000) + 1;

    protected override void Start()
    {
        numberOfLevel = 0;
        xpLevels.Clear();
        var points = Prefs.GetInt(Constants.XP_LEVEL);
        var blocks = BlockCount(points);
        if (content?.Transform is not RectTransform map || prefab10Levels is null)
        {
            return;
        }

        var blockHeight = 0f;
        for (var i = 0; i < blocks; i++)
        {
            newLevels = Instantiate(prefab10Levels, map);
            var block = (RectTransform)newLevels.Transform;
            blockHeight = block.Rect.Height;
            if (i == 0)
            {
                map.SizeDelta = new Vector2(map.SizeDelta.X, blocks * blockHeight);
                map.AnchoredPosition = Vector2.Zero;
            }

            block.SetAsFirstSibling();
            FixLevelText(newLevels);
            block.AnchoredPosition = new Vector2(block.AnchoredPosition.X, (blockHeight * 0.5f) + (i * blockHeight));
            PopulateListWithLevels(newLevels);
        }

        if (levelStrip is not null)
        {
            levelStrip.levels = xpLevels.ConvertAll(static stone => (RectTransform)stone.Transform).ToArray();
        }

        var level = (int)MathF.Floor(points / (float)XpLevel.POINTS_PER_LEVEL);
        ShowReachedLevels(level);
        PlaceMiniPlayer(level);
    }

    /// <summary>Numbers the block's stones in order, going on from the last block's.</summary>
    public void FixLevelText(GameObject block)
    {
        var texts = block.GetComponentsInChildren<Text>(includeInactive: true);
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].Value = numberOfLevel.ToString(CultureInfo.InvariantCulture);
            numberOfLevel++;
        }
    }

    /// <summary>Adds the block's stones (its images that are buttons, not the landscape or the locks) to <see cref="xpLevels"/>.</summary>
    public void PopulateListWithLevels(GameObject block)
    {
        var images = block.GetComponentsInChildren<Image>(includeInactive: true);
        for (var i = 0; i < images.Count; i++)
        {
            var stone = images[i].GameObject;
            if (stone.GetComponent<Button>() is not { } button)
            {
                continue;
            }

            var level = xpLevels.Count;
            xpLevels.Add(stone);
            button.OnClick.AddListener(() => levelsRoom?.OnButton_OpenLevelRewards(level));
        }
    }

    /// <summary>The mini player slides to its place beside the stone it stands at.</summary>
    public IEnumerator MoveCharacterToNewLevel()
    {
        while (miniPlayer is not null)
        {
            var p = miniPlayer.Transform.LocalPosition;
            var x = p.X + ((MINI_PLAYER_BESIDE_LEVEL.X - p.X) * 0.1f);

            // The steps shrink forever; the last fraction of a pixel is taken in one go.
            if (MathF.Abs(x - MINI_PLAYER_BESIDE_LEVEL.X) < 0.01f)
            {
                miniPlayer.Transform.LocalPosition = MINI_PLAYER_BESIDE_LEVEL;
                yield break;
            }

            miniPlayer.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            yield return null;
        }
    }

    public void FocusContent()
    {
    }

    public bool IsInViewport() => false;

    private void ShowReachedLevels(int level)
    {
        for (var i = 0; i < xpLevels.Count; i++)
        {
            var reached = i <= level;
            if (xpLevels[i].GetComponent<Image>() is { } stone)
            {
                stone.Sprite = reached ? spriteLevelReached ?? stone.Sprite : spriteLevelLocked ?? stone.Sprite;
            }

            if (xpLevels[i].GetComponentInChildren<Text>(includeInactive: true) is { } number)
            {
                number.Color = reached ? NumberReached : NumberLocked;
                number.OutlineWidth = reached ? 4f : 0f;
            }
        }
    }

    private void PlaceMiniPlayer(int level)
    {
        if (miniPlayer is null || xpLevels.Count == 0)
        {
            return;
        }

        var stone = xpLevels[Math.Min(level, xpLevels.Count - 1)].Transform;
        miniPlayer.Transform.SetParent(stone, worldPositionStays: false);
        miniPlayer.Transform.LocalPosition = new Vector3(-180f, 0f, 0f);
        miniPlayer.SetActive(true);

        // The current level breathes a little, so the eye finds it.
        Tween.ScaleTo(stone, new Vector3(1.12f, 1.12f, 1f), 0.8f).SetEase(Ease.SineInOut).SetLoops(-1, LoopType.PingPong);
        StartCoroutine(MoveCharacterToNewLevel());
    }
}

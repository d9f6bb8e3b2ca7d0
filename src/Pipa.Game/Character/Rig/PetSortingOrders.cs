namespace Pipa.Game.Character.Rig;

/// <summary>
/// Draw order of the pet's parts inside the "Character" sorting layer, back to front. Clothes hung on the
/// attachment points should use the slots named for them, so they land between the right parts.
/// </summary>
public static class PetSortingOrders
{
    public const string Layer = "Character";

    public const int CradleBack = -30;
    public const int Shadow = -20;
    public const int BehindProps = -16;
    public const int HoopBack = -4;
    public const int Rope = -2;
    public const int Tail = 0;
    public const int PunchingBag = 2;
    public const int Legs = 4;
    public const int Torso = 6;
    public const int Outfit = 7;
    public const int Diaper = 8;
    public const int Horns = 10;
    public const int Head = 12;
    public const int Cheeks = 14;
    public const int EyeWhites = 16;
    public const int Mouth = 16;
    public const int Iris = 18;
    public const int Eyes = 19;
    public const int Lids = 20;
    public const int Brows = 22;
    public const int Glasses = 23;
    public const int OnHead = 24;
    public const int Hair = 25;
    public const int AtMouth = 26;
    public const int Hats = 27;
    public const int Instruments = 30;
    public const int Bows = 32;
    public const int InPaw = 34;
    public const int Arms = 36;
    public const int Gloves = 38;
    public const int Front = 40;
    public const int CradleFront = 50;
}

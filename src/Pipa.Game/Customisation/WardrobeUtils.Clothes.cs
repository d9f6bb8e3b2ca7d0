namespace Pipa.Game.Customisation;

public sealed partial class WardrobeUtils
{
    /// <summary>One item of the clothes catalogue, as the wardrobe uses it.</summary>
    public sealed class Cloth
    {
        public int price;
        public string title;
        public string prefabName;

        /// <summary>The group ("Outfit", "Hats", …).</summary>
        public string objectName;

        public int requiredLevelToUnlock;

        public Cloth(int level, int price, string title, string group)
        {
            requiredLevelToUnlock = level;
            this.price = price;
            this.title = title;
            prefabName = title;
            objectName = group;
        }
    }

    /// <summary>All clothes of every group, in catalogue order: an item's index is its place among its group's.</summary>
    public sealed class ClothesGroup
    {
        public List<Cloth> clothes = [];

        public void AddToWardrobe(int levelToUnlock, int price, string title, string wardrobeType) =>
            clothes.Add(new Cloth(levelToUnlock, price, title, wardrobeType));

        /// <summary>A new list of one group's items, in catalogue order.</summary>
        public List<Cloth> getClothes(string objectName)
        {
            var group = new List<Cloth>();
            foreach (var cloth in clothes)
            {
                if (cloth.objectName == objectName)
                {
                    group.Add(cloth);
                }
            }

            return group;
        }
    }
}

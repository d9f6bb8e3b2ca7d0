namespace Pipa.Game.Customisation;

public sealed partial class FurnitureUtils
{
    /// <summary>One piece of the furniture catalogue, as a room uses it.</summary>
    public sealed class Furniture
    {
        public int price;
        public string sceneName;
        public string title;
        public string textureName;

        /// <summary>The slot ("Object01" … "Object010").</summary>
        public string objectName;

        public int requiredLevelToUnlock;

        public Furniture(string scene, int level, int price, string title, string slot)
        {
            sceneName = scene;
            requiredLevelToUnlock = level;
            this.price = price;
            this.title = title;
            textureName = title;
            objectName = slot;
        }
    }

    /// <summary>The current room's pieces, in catalogue order: a piece's index is its place among its slot's.</summary>
    public sealed class FurnitureGroup
    {
        public List<Furniture> furnitures = [];

        public void AddToFurnitures(string sceneName, int levelToUnlock, int price, string title, string objectName) =>
            furnitures.Add(new Furniture(sceneName, levelToUnlock, price, title, objectName));

        /// <summary>A new list of one slot's pieces of the room <paramref name="sceneName"/>, in catalogue order.</summary>
        public List<Furniture> getFurnitures(string objectName, string sceneName)
        {
            var slot = new List<Furniture>();
            foreach (var piece in furnitures)
            {
                if (piece.sceneName == sceneName && piece.objectName == objectName)
                {
                    slot.Add(piece);
                }
            }

            return slot;
        }
    }
}

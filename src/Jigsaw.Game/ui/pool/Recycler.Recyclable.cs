using Jigsaw.Engine;

namespace Mirvane.UI;

public sealed partial class Recycler
{
    /// <summary>An authored pool entry: a template whose <see cref="IRecyclable"/> component is an <see cref="Element"/>, and how many copies to make ahead.</summary>
    [Serializable]
    public sealed class Recyclable
    {
        public int Count;
        public GameObject Template;

        public Recyclable() => Count = 1;

        public Recyclable(GameObject template) : this() => Template = template;
    }
}

/*
 * Checks what Instantiate copies, shares and redirects when it clones a template. Holder has a
 * field for each case: a child, itself, lists, an outside object and a plain number. A test fills
 * these on a template, clones it and compares the two holders.
 */
using Engine;

namespace Engine.Tests;

public class CloneTests
{
    sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public List<GameObject> Items = new();
        public List<int> Room = new(64);
        public GameObject? Outside;
        public int AwakeCount;
        public int Number;

        /// <summary>
        /// Counts its own calls, to show that a template does not wake and a copy wakes once.
        /// </summary>
        protected override void Awake() => AwakeCount++;
    }

    [Fact]
    public void ACopiedListKeepsTheRoomItWasMadeWith()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Roomy");
        var h = template.AddComponent<Holder>();
        h.Room.Add(7);
        var ch = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        Assert.NotSame(h.Room, ch.Room);
        Assert.Equal([7], ch.Room);
        // A list built from another's items would have room for about one; the copy has to keep
        // the 64.
        Assert.Equal(64, ch.Room.Capacity);
    }

    [Fact]
    public void ACopyIsNamedCloneAndItsReferencesPointIntoTheCopy()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("Bar");
        var child = new GameObject("Hole", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Items.Add(child);
        h.Outside = outside;
        h.Number = 42;
        Assert.Equal(0, h.AwakeCount);

        var copy = EngineObject.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("Bar(Clone)", copy.Name);
        Assert.Equal("Hole", copy.Transform.GetChild(0).GameObject.Name);
        // References to objects inside the template, held in a field or a list, lead to their
        // counterparts in the copy. The outside object has no counterpart and stays shared.
        Assert.Same(copy.Transform.GetChild(0).GameObject, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(ch.Child, ch.Items[0]);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(42, ch.Number);
        // The template's count of 0 was copied, and then the copy's own Awake made it 1.
        Assert.Equal(1, ch.AwakeCount);
        Assert.Equal(0, h.AwakeCount);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }
}

using System.Numerics;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>Receives the colliders whose tree boxes touch a query box; returns false to stop the query.</summary>
internal interface ITreeVisitor
{
    bool Visit(Collider collider);
}

/// <summary>Receives the colliders whose tree boxes a ray crosses; returns the distance the ray still needs to reach.</summary>
internal interface IRayVisitor
{
    float Visit(Collider collider, float maxDistance);
}

/// <summary>
/// The broad phase: a balanced bounding-volume tree over enlarged collider boxes. A collider that moves within its
/// enlarged box costs nothing; one that leaves it is taken out and put back. Queries walk only the branches they
/// touch, with visitors passed as generic structs so that nothing is allocated or boxed. Very large colliders (a
/// level's ground) are kept beside the tree and tested one by one: inside it they would make every branch
/// around them as large as they are.
/// </summary>
internal sealed class DynamicTree
{
    private const int Null = -1;

    /// <summary>How far a collider's tree box reaches beyond its shape, so small moves need no update.</summary>
    public const float Margin = 0.1f;

    /// <summary>Colliders reaching further than this along any axis are kept beside the tree.</summary>
    public const float LargeSize = 64f;

    private struct Node
    {
        public Bounds Box;
        public Collider? Item;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int LargeIndex;

        public readonly bool IsLeaf => Child1 == Null;
    }

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int[] _stack = new int[64];
    private readonly List<int> _large = new();

    public DynamicTree()
    {
        LinkFreeNodes(0);
    }

    /// <summary>Height of the tree (0 for a single leaf): a balanced tree keeps it near log2 of the leaf count.</summary>
    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    public Bounds GetBox(int proxy) => _nodes[proxy].Box;

    public int Add(in Bounds tight, Collider item)
    {
        int id = AllocateNode();
        _nodes[id].Item = item;
        _nodes[id].Height = 0;
        Place(id, tight);
        return id;
    }

    public void Remove(int proxy)
    {
        Unplace(proxy);
        FreeNode(proxy);
    }

    /// <summary>Puts the collider back in the tree when its new box left the enlarged one; returns whether it had to.</summary>
    public bool Move(int proxy, in Bounds tight)
    {
        if (_nodes[proxy].Box.Contains(tight)) return false;
        Unplace(proxy);
        Place(proxy, tight);
        return true;
    }

    private void Place(int id, in Bounds tight)
    {
        _nodes[id].Box = tight.Expanded(Margin);
        Vector3 size = tight.Size;
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > LargeSize)
        {
            _nodes[id].LargeIndex = _large.Count;
            _large.Add(id);
            return;
        }
        _nodes[id].LargeIndex = Null;
        InsertLeaf(id);
    }

    private void Unplace(int id)
    {
        int index = _nodes[id].LargeIndex;
        if (index == Null)
        {
            RemoveLeaf(id);
            return;
        }
        int last = _large[^1];
        _large[index] = last;
        _nodes[last].LargeIndex = index;
        _large.RemoveAt(_large.Count - 1);
    }

    public void Query<TVisitor>(in Bounds box, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        for (int i = 0; i < _large.Count; i++)
        {
            ref Node large = ref _nodes[_large[i]];
            if (large.Box.Intersects(box) && !visitor.Visit(large.Item!)) return;
        }
        if (_root == Null) return;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node node = ref _nodes[id];
            if (!node.Box.Intersects(box)) continue;
            if (node.IsLeaf)
            {
                if (!visitor.Visit(node.Item!)) return;
                continue;
            }
            Push(ref top, node.Child1, node.Child2);
        }
    }

    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        var invDir = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        for (int i = 0; i < _large.Count; i++)
        {
            ref Node large = ref _nodes[_large[i]];
            if (!large.Box.IntersectsRay(origin, invDir, maxDistance)) continue;
            maxDistance = visitor.Visit(large.Item!, maxDistance);
            if (maxDistance < 0f) return;
        }
        if (_root == Null) return;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node node = ref _nodes[id];
            if (!node.Box.IntersectsRay(origin, invDir, maxDistance)) continue;
            if (node.IsLeaf)
            {
                maxDistance = visitor.Visit(node.Item!, maxDistance);
                if (maxDistance < 0f) return;
                continue;
            }
            Push(ref top, node.Child1, node.Child2);
        }
    }

    private static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-20f ? 1e-20f : d);

    private void Push(ref int top, int a, int b)
    {
        if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = a;
        _stack[top++] = b;
    }

    private int AllocateNode()
    {
        if (_free == Null)
        {
            int old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            LinkFreeNodes(old);
        }
        int id = _free;
        _free = _nodes[id].Parent;
        _nodes[id].Parent = Null;
        _nodes[id].Child1 = Null;
        _nodes[id].Child2 = Null;
        return id;
    }

    private void FreeNode(int id)
    {
        _nodes[id].Item = null;
        _nodes[id].Height = -1;
        _nodes[id].Parent = _free;
        _free = id;
    }

    private void LinkFreeNodes(int from)
    {
        for (int i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }
        _nodes[^1].Parent = _free;
        _nodes[^1].Height = -1;
        _free = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling that grows the total box surface the least.
        Bounds leafBox = _nodes[leaf].Box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref Node node = ref _nodes[index];
            float area = node.Box.Perimeter;
            float combinedArea = node.Box.Union(leafBox).Perimeter;
            float cost = 2f * combinedArea;
            float inheritance = 2f * (combinedArea - area);
            float cost1 = ChildCost(node.Child1, leafBox) + inheritance;
            float cost2 = ChildCost(node.Child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? node.Child1 : node.Child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = AllocateNode();
        _nodes[newParent].Parent = oldParent;
        _nodes[newParent].Box = leafBox.Union(_nodes[sibling].Box);
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null) _root = newParent;
        else ReplaceChild(oldParent, sibling, newParent);

        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Bounds leafBox)
    {
        float union = _nodes[child].Box.Union(leafBox).Perimeter;
        return _nodes[child].IsLeaf ? union : union - _nodes[child].Box.Perimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grandParent = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            FreeNode(parent);
            return;
        }
        ReplaceChild(grandParent, parent, sibling);
        _nodes[sibling].Parent = grandParent;
        FreeNode(parent);
        Refit(grandParent);
    }

    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (_nodes[parent].Child1 == oldChild) _nodes[parent].Child1 = newChild;
        else _nodes[parent].Child2 = newChild;
    }

    /// <summary>Rebalances and refits every node from <paramref name="index"/> up to the root.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref Node node = ref _nodes[index];
            node.Height = 1 + Math.Max(_nodes[node.Child1].Height, _nodes[node.Child2].Height);
            node.Box = _nodes[node.Child1].Box.Union(_nodes[node.Child2].Box);
            index = node.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when the children of <paramref name="a"/> differ in height by more than one.</summary>
    private int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].Height < 2) return a;
        int b = _nodes[a].Child1;
        int c = _nodes[a].Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return RotateUp(a, c, b, secondIsChild2: true);
        if (balance < -1) return RotateUp(a, b, c, secondIsChild2: false);
        return a;
    }

    /// <summary>
    /// Lifts <paramref name="up"/> (a child of <paramref name="a"/>) into <paramref name="a"/>'s place; <paramref name="a"/>
    /// keeps <paramref name="stay"/> and takes the shorter of <paramref name="up"/>'s children.
    /// </summary>
    private int RotateUp(int a, int up, int stay, bool secondIsChild2)
    {
        int f = _nodes[up].Child1;
        int g = _nodes[up].Child2;

        _nodes[up].Child1 = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        if (_nodes[up].Parent == Null) _root = up;
        else ReplaceChild(_nodes[up].Parent, a, up);

        int taller = _nodes[f].Height > _nodes[g].Height ? f : g;
        int shorter = taller == f ? g : f;
        _nodes[up].Child2 = taller;
        if (secondIsChild2) _nodes[a].Child2 = shorter;
        else _nodes[a].Child1 = shorter;
        _nodes[shorter].Parent = a;

        _nodes[a].Box = _nodes[stay].Box.Union(_nodes[shorter].Box);
        _nodes[up].Box = _nodes[a].Box.Union(_nodes[taller].Box);
        _nodes[a].Height = 1 + Math.Max(_nodes[stay].Height, _nodes[shorter].Height);
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[taller].Height);
        return up;
    }
}

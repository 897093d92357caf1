using System.Numerics;
using Engine;

namespace View;

public sealed partial class WorldView
{
    /// <summary>One projectile, effect entry or gem on screen.</summary>
    private sealed class Ent
    {
        public Node Go = null!;
        /// <summary>Where it was drawn when the last snapshot arrived.</summary>
        public Vector3 From;
        /// <summary>Its position in the last snapshot.</summary>
        public Vector3 To;
        public bool Seen;
        /// <summary>The kind byte (or gem value) it was styled for; -1 before styling.</summary>
        public int Type = -1;
        public float Born;
        /// <summary>Ring radius of an effect entry; 0 for moving shots and gems.</summary>
        public float Radius;
        public Vector2 Size;
        /// <summary>Flames grow with age.</summary>
        public bool Grow;
        /// <summary>The heading of a moving shot.</summary>
        public Facing Facing;

        /// <summary>Back to the state of a new record, keeping its object.</summary>
        public void Reset()
        {
            From = To = default;
            Seen = false;
            Type = -1;
            Born = 0;
            Radius = 0;
            Size = default;
            Grow = false;
        }
    }

    /// <summary>One enemy body; the record and its body are pooled together.</summary>
    private sealed class EnemyEnt
    {
        public Node Go = null!;
        public BakedBody Body = null!;
        /// <summary>The placeholder shown while the type's model is not ready; none until first needed.</summary>
        public Node? Capsule;
        public Vector3 From, To;
        /// <summary>Local scale when its death began.</summary>
        public Vector3 Scale;
        /// <summary>Local scale outside a hit pulse.</summary>
        public Vector3 Base;
        public bool Seen;
        /// <summary>Drawn with the hit material.</summary>
        public bool Lit;
        /// <summary>The enemy type shown; -1 when none or while the placeholder capsule is shown.</summary>
        public int Type = -1;
        public int Id;
        public int Hp = 255;
        public float Dead;
        public float Hit;
        /// <summary>Walk cycle phase in cycles.</summary>
        public float Phase;
        /// <summary>The walk frame last handed to the body, -1 when it must be handed again.</summary>
        public int Frame = -1;
        public Node? Puff;
        public Facing Facing;
    }

    /// <summary>One player slot; the ten of them live as long as the world view.</summary>
    private sealed class PlayerEnt
    {
        public int Link;
        public Node Holder = null!;
        public Node Capsule = null!;
        public Actor? Actor;
        public Vector3 From, To;
        public bool Seen;
        public bool Down;
        public int Hero = -1;
        public Facing Facing;
    }

    /// <summary>A pooled sprite flash whose scale runs from From to To over Dur seconds.</summary>
    private struct Transient
    {
        public Node Go;
        public float T;
        public float Dur;
        public Vector3 From, To;
    }
}

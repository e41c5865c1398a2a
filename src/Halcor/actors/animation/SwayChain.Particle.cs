namespace Halcor.Client;

public sealed partial class SwayChain
{
    /// <summary>One bone of a chain, or the free end beyond a leaf bone.</summary>
    public sealed class Particle
    {
        /// <summary>None for the end beyond a leaf.</summary>
        public Transform? m_Transform;

        /// <summary>In the same list; -1 for a root.</summary>
        public int m_ParentIndex = -1;
        public float m_Damping;
        public float m_Elasticity;
        public float m_Stiffness;
        public float m_Inert;
        public float m_Radius;

        /// <summary>Summed from the root.</summary>
        public float m_BoneLength;
        public Vector3 m_Position;
        public Vector3 m_PrevPosition;
        public Vector3 m_EndOffset;
        public Vector3 m_InitLocalPosition;
        public Quaternion m_InitLocalRotation = Quaternion.Identity;
    }
}

using Orrin;

[assembly: LuaType(typeof(Physics), "Gravity CastRay CastRayAll")]
[assembly: LuaType(typeof(RayHit), Fields = "point=Point normal=Normal distance=Distance collider=Collider")]
[assembly: LuaType(typeof(Collider), "IsTrigger Body Bounds")]
[assembly: LuaType(typeof(BoxCollider), "Center Size", OnDemand = true)]
[assembly: LuaType(typeof(SphereCollider), "Center Radius", OnDemand = true)]
[assembly: LuaType(typeof(CharacterController),
    "Center Radius Height SlopeLimit StepOffset SkinWidth IsGrounded Velocity CollisionFlags Move SimpleMove", OnDemand = true)]
[assembly: LuaType(typeof(CollisionFlags))]
[assembly: LuaType(typeof(CapsuleCollider), "Center Radius Height", OnDemand = true)]
[assembly: LuaType(typeof(MeshCollider), "*", OnDemand = true)]
[assembly: LuaType(typeof(PhysicsBody), "*", OnDemand = true)]

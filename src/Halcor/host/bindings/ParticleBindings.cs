using Orrin;

[assembly: LuaType(typeof(ParticleSystem), "*", OnDemand = true)]
[assembly: LuaType(typeof(TrailRenderer), "*", OnDemand = true)]
[assembly: LuaType(typeof(EmitterShape), "*", OnDemand = true)]
[assembly: LuaType(typeof(FloatRange), "New", Fields = "min=Min max=Max")]
[assembly: LuaType(typeof(ColorRange), "New", Fields = "min=Min max=Max")]
[assembly: LuaType(typeof(ParticleBurst), "New", Fields = "time=Time count=Count maxCount=MaxCount cycles=Cycles interval=Interval")]
[assembly: LuaType(typeof(EmitterShapeKind))]
[assembly: LuaType(typeof(SimulationSpace))]
[assembly: LuaType(typeof(ParticleStopBehaviour))]

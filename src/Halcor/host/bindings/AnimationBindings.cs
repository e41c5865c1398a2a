using Orrin;

[assembly: LuaType(typeof(Animator), "*")]
[assembly: LuaType(typeof(AnimatorCulling), Module = "")]
[assembly: LuaType(typeof(AnimationStateInfo),
    "ShortNameHash:r FullPathHash:r TagHash:r NormalizedTime:r Length:r Speed:r SpeedMultiplier:r Loop:r IsName IsTag")]
[assembly: LuaType(typeof(AnimatorParameter), "Name:r NameHash Type:r DefaultFloat DefaultInt DefaultBool")]
[assembly: LuaType(typeof(ParameterType))]
[assembly: LuaType(typeof(RuntimeController), "Clips")]
[assembly: LuaType(typeof(AnimationController), "Parameters:r")]
[assembly: LuaType(typeof(OverrideController), "New Original GetClip SetClip")]
[assembly: LuaType(typeof(AnimationClip), "Length Loop Sample", OnDemand = true)]
[assembly: LuaType(typeof(AnimationState), "*", OnDemand = true)]
[assembly: LuaType(typeof(ClipPlayer), "*", OnDemand = true)]
[assembly: LuaType(typeof(TimelinePlayer), "Asset Time Duration IsPlaying State EndMode Play Stop Evaluate RebuildGraph", OnDemand = true)]
[assembly: LuaType(typeof(TimelineEndMode), OnDemand = true)]
[assembly: LuaType(typeof(TimelinePlayState), OnDemand = true)]

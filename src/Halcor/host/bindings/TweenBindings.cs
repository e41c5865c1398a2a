[assembly: LuaType(typeof(Tweens), "*")]
[assembly: LuaType(typeof(Tween), "*")]
[assembly: LuaType(typeof(Sequence), "Append AppendInterval AppendCallback")]
[assembly: LuaType(typeof(ValueTween<float>), "From", Name = "FloatTween")]
[assembly: LuaType(typeof(ValueTween<int>), "From", Name = "IntTween")]
[assembly: LuaType(typeof(ValueTween<Vector2>), "From", Name = "Vector2Tween")]
[assembly: LuaType(typeof(ValueTween<Vector3>), "From", Name = "Vector3Tween")]
[assembly: LuaType(typeof(ValueTween<Color>), "From", Name = "ColorTween")]
[assembly: LuaType(typeof(Transform),
    "TweenPosition TweenLocalPosition TweenScale TweenRotation TweenLocalRotation PunchPosition PunchRotation PunchScale",
    From = typeof(TransformTweens))]
// The colour tween that a graph's sprite node runs, for scripts that tint a sprite themselves.
[assembly: LuaType(typeof(SpriteRenderer), "TweenColor", From = typeof(RendererTweens))]
[assembly: LuaType(typeof(Ease))]
[assembly: LuaType(typeof(LoopType))]
[assembly: LuaType(typeof(RotateMode))]

using Orrin;

[assembly: LuaType(typeof(AudioSource), "*")]
[assembly: LuaType(typeof(AudioClip), "Create SetData GetData Channels Frequency Frames Length")]
[assembly: LuaType(typeof(AudioListener), "Volume Current")]
[assembly: LuaType(typeof(MixerGroup), "Volume Mute Parent EffectiveVolume")]

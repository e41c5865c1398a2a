namespace SceneEnvironment;

[LuaClass]
public enum WeatherType
{
    Sunny = 0,
    Rain = 1,
}

namespace Testing;

/// <summary>Plays the player: each method posts the events that the window would, and runs the frames that they take.</summary>
public static class TestInput
{
    extension(TestWorld world)
    {
        public void Send(params ReadOnlySpan<InputEvent> events)
        {
            foreach (var input in events) Input.Post(input);
            world.Step();
        }

        /// <summary>Moves the mouse or a finger, whether it is down or not.</summary>
        public void Hover(Vector2 position, int pointer = Input.Mouse) => world.Send(InputEvent.PointerMove(position, pointer));

        public void PointerDown(Vector2 position, int pointer = Input.Mouse) => world.Send(InputEvent.PointerDown(position, pointer));

        public void PointerUp(Vector2 position, int pointer = Input.Mouse) => world.Send(InputEvent.PointerUp(position, pointer));

        public void Click(float x, float y) => world.Click(new Vector2(x, y));

        public void Click(Vector2 position, int pointer = Input.Mouse)
        {
            world.PointerDown(position, pointer);
            world.PointerUp(position, pointer);
        }

        public void Drag(Vector2 from, Vector2 to, int frames = 5, bool release = true, int pointer = Input.Mouse)
        {
            world.PointerDown(from, pointer);
            for (var frame = 1; frame <= frames; frame++) world.Hover(Vector2.Lerp(from, to, (float)frame / frames), pointer);
            if (release) world.PointerUp(to, pointer);
        }

        public void Scroll(float notches) => world.Send(InputEvent.Wheel(new Vector2(0, notches)));

        public void Type(string text) => world.Send(InputEvent.Typed(text));

        /// <summary>Presses the keys together, and releases them a frame later.</summary>
        public void Press(params Key[] keys)
        {
            world.Send([.. keys.Select(InputEvent.KeyDown)]);
            world.Send([.. keys.Select(InputEvent.KeyUp)]);
        }
    }
}

/*
 * Finds, links and feeds the programs that draws and compute passes run. Of looks a variant up in
 * the pass, and on a miss compiles it together with its twins, the variants that differ only in
 * prepared keywords. The constructor asks the linked program for its inputs and sorts them into
 * lists whose positions serve as texture units, image units and buffer bindings. Use then makes
 * the program current and fills those inputs from a value chain, while the setters for object,
 * influences and instance bones supply what changes from draw to draw.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>A linked variant of a pass with its inputs, whose names are resolved once so that no draw looks anything up by text.</summary>
internal sealed unsafe class ShaderProgram
{
    private const string CounterSuffix = "_Counter";

    /// <summary>
    /// The compiler returns the same handle for equal code, so passes and variants can share a
    /// program. They must then share this object too, since applied describes the values held by
    /// the program itself.
    /// </summary>
    private static readonly Dictionary<uint, ShaderProgram> ByHandle = [];

    private readonly uint handle;
    private readonly List<Uniform> uniforms = [];
    private readonly List<PropertyId> samplers = [];
    private readonly List<PropertyId> images = [];
    private readonly List<(PropertyId Id, bool IsCounter)> buffers = [];
    private Uniform? objectToWorld;
    private Uniform? influences;
    private Uniform? instanceBones;
    /// <summary>
    /// The material and change count whose values the uniforms now hold; material 0 means they came
    /// with overrides and cannot be reused.
    /// </summary>
    private (int Material, int Changes) applied;

    private ShaderProgram(uint handle)
    {
        this.handle = handle;
        Gl.GetProgram(handle, GLEnum.ActiveUniforms, out var uniformCount);
        for (var i = 0u; i < uniformCount; i++) AddUniform(i);
        Gl.GetProgramInterface(handle, GLEnum.ShaderStorageBlock, GLEnum.ActiveResources, out int bufferCount);
        for (var i = 0u; i < bufferCount; i++) AddBuffer(i);
    }

    private static GL Gl => Device.Gl;

    /// <summary>Compiles on first use, with the variants that differ from it only by prepared keywords. Null where that failed.</summary>
    public static ShaderProgram? Of(ShaderPass pass, ulong variant)
    {
        // A failed variant is stored as null and found here, so it is not compiled, or its error
        // logged, at each draw.
        if (pass.Programs.TryGetValue(variant, out var program)) return program;
        program = Link(pass, variant);
        LinkTwins(pass, variant);
        return program;
    }

    /// <summary>Links, for each variant that a pass has, those that differ from it only by prepared keywords.</summary>
    /// <remarks>See <see cref="Shader.PrepareGlobalKeyword"/>.</remarks>
    public static void LinkPrepared(ShaderPass pass)
    {
        if (pass.Programs.Count == 0 || Shader.PreparedBits(pass.Source) == 0) return;
        // The keys are copied first because LinkTwins adds to the dictionary, which must not
        // happen while it is being enumerated.
        foreach (var variant in pass.Programs.Keys.ToArray()) LinkTwins(pass, variant);
    }

    private static ShaderProgram? Link(ShaderPass pass, ulong variant)
    {
        var handle = ShaderCompiler.Compile(pass, variant);
        ShaderProgram? program = null;
        if (handle != 0 && !ByHandle.TryGetValue(handle, out program)) ByHandle[handle] = program = new ShaderProgram(handle);
        return pass.Programs[variant] = program;
    }

    /// <summary>Every variant that has the same bits as this one but for the prepared keywords, in each of their combinations.</summary>
    private static void LinkTwins(ShaderPass pass, ulong variant)
    {
        var prepared = Shader.PreparedBits(pass.Source);
        if (prepared == 0) return;
        var kept = variant & ~prepared;
        // Walks through the subsets of the prepared bits, downwards: for 101 these are 101, 100,
        // 001 and 000. Subtracting 1 borrows through the gaps and the mask clears them again. The
        // empty subset is handled before the loop ends, so n bits give 2^n variants.
        for (var some = prepared; ; some = (some - 1) & prepared)
        {
            if (!pass.Programs.ContainsKey(kept | some)) Link(pass, kept | some);
            if (some == 0) return;
        }
    }

    public void Use(ShaderPass pass, in ValueChain values)
    {
        Device.UseProgram(handle);
        var stamp = (values.HasOverrides ? 0 : values.Material.InstanceId, PropertyBlock.Changes);
        // Change stands first so that the stamp is stored in either case. Uniform values stay in a
        // program, so repeated draws with one material skip the update until PropertyBlock.Changes
        // moves on; with overrides they are sent each time.
        if (Device.Change(ref applied, stamp) || applied.Material == 0)
        {
            foreach (var uniform in uniforms) uniform.Update(values);
        }

        // Unlike uniforms, these bindings belong to the device and not to the program, so another
        // program may have replaced them since.
        BindTextures(pass.Source, values);
        BindStorage(values);
    }

    public void SetObject(in Matrix4x4 matrix) =>
        objectToWorld?.Set(MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in matrix)));

    /// <summary>
    /// One flag for each of four bones, the first of them on: a count of 2 gives 1, 1, 0, 0.
    /// </summary>
    public void SetInfluences(int count) => influences?.Set([1, count > 1 ? 1 : 0, count > 2 ? 1 : 0, count > 3 ? 1 : 0]);

    /// <summary>For instances of one skin: how far apart their bones lie in the block.</summary>
    public void SetInstanceBones(int count) => instanceBones?.Set([count]);

    private void BindTextures(ShaderSource source, in ValueChain values)
    {
        for (var unit = 0; unit < samplers.Count; unit++)
        {
            var texture = values.Find(samplers[unit]).Reference as Texture;
            // A texture that is missing or destroyed is replaced by plain white, or by black where
            // the shader source lists the name.
            if (!texture.Exists) texture = source.BlackTextures.Contains(samplers[unit]) ? Texture2D.Black : Texture2D.White;
            Device.BindTexture(unit, DeviceTexture.ForSampling(texture));
        }
    }

    private void BindStorage(in ValueChain values)
    {
        for (var unit = 0; unit < images.Count; unit++)
        {
            if (values.Find(images[unit]).Reference is not RenderTexture { Exists: true } image) continue;
            var format = DeviceTexture.Layout(image).Storage;
            Gl.BindImageTexture((uint)unit, DeviceTexture.ForSampling(image), 0, false, 0, GLEnum.ReadWrite, format);
        }

        for (var binding = 0; binding < buffers.Count; binding++)
        {
            var (id, isCounter) = buffers[binding];
            var buffer = values.Find(id).Reference as GraphicsBuffer;
            // Binding 0 clears the slot, so that a missing buffer does not leave an earlier draw's
            // buffer in its place.
            var storage = buffer.Exists ? (isCounter ? buffer.Counter : buffer.Records).Handle : 0;
            Gl.BindBufferBase(GLEnum.ShaderStorageBuffer, (uint)binding, storage);
        }
    }

    private void AddUniform(uint index)
    {
        // The device reports an array by its first element, so "_Values[0]" becomes "_Values", the
        // name under which properties are set.
        var name = Gl.GetActiveUniform(handle, index, out var count, out var uniformType).Replace("[0]", "");
        var type = (GLEnum)uniformType;
        var location = Gl.GetUniformLocation(handle, name);
        // Uniforms inside a block are listed as active too, but have no location and cannot be set
        // one by one.
        if (location < 0) return;

        if (Uniform.WidthOf(type) == 0)
        {
            var units = type == GLEnum.Image2D ? images : samplers;
            // The unit is the input's place in its list, which is how BindTextures and BindStorage
            // find it again, so the lists must keep their order. Samplers and images are numbered
            // separately.
            Gl.ProgramUniform1(handle, location, units.Count);
            units.Add(name);
            return;
        }

        var uniform = new Uniform(name, location, type, count);
        // These three are set by their own methods for each draw, so they stay out of the list
        // that Use updates from the values.
        if (name == "_ObjectToWorld") objectToWorld = uniform;
        else if (name == "_Influences") influences = uniform;
        else if (name == "_InstanceBones") instanceBones = uniform;
        else uniforms.Add(uniform);
    }

    private void AddBuffer(uint index)
    {
        const int LongestName = 256;
        var text = stackalloc byte[LongestName];
        Gl.GetProgramResourceName(handle, GLEnum.ShaderStorageBlock, index, LongestName, null, text);
        var name = Marshal.PtrToStringUTF8((nint)text)!;
        var isCounter = name.EndsWith(CounterSuffix, StringComparison.Ordinal);
        // Gives each block the binding of its own index, which is also its place in buffers,
        // whatever number the shader's code chose.
        Gl.ShaderStorageBlockBinding(handle, index, index);
        // A block named "_Points_Counter" is stored as "_Points" with the counter flag, so one
        // GraphicsBuffer property serves both its records and its counter.
        buffers.Add((isCounter ? name[..^CounterSuffix.Length] : name, isCounter));
    }
}

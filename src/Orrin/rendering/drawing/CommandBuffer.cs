using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Drawing commands that can be run many times. Blocks are copied as they are recorded; meshes, materials and textures are read
/// when the commands run. Recording allocates nothing once the buffer has grown.
/// </summary>
public sealed class CommandBuffer(string name = "")
{
    /// <summary>The values that a block made by <see cref="Reserve"/> holds without growing: a global's one, a renderer's few.</summary>
    private const int ValuesOfAReservedBlock = 4;

    private static readonly Stack<CommandBuffer> Pool = [];

    private readonly List<Command> commands = [];
    private readonly List<PropertyBlock> blocks = [];
    private int blocksUsed;

    static CommandBuffer() => Engine.Resetting += Pool.Clear;

    private delegate void Runner(in Command command, RenderContext context);

    public string Name { get; set; } = name;

    public int Count => commands.Count;

    public static CommandBuffer Rent(string name = "")
    {
        var buffer = Pool.TryPop(out var spare) ? spare : new CommandBuffer();
        buffer.Name = name;
        return buffer;
    }

    public static void Return(CommandBuffer buffer)
    {
        buffer.Clear();
        if (!Pool.Contains(buffer)) Pool.Push(buffer);
    }

    /// <summary>How many bytes the recorded commands take, blocks of values left out.</summary>
    public int SizeInBytes => commands.Count * Unsafe.SizeOf<Command>();

    /// <summary>
    /// Makes room for so many commands, each with a copied block, so that a buffer recorded again each frame with a count that
    /// varies grows when its owner knows the most it will hold, not in the frame that first records that many.
    /// </summary>
    public void Reserve(int commandCount)
    {
        commands.EnsureCapacity(commandCount);
        blocks.EnsureCapacity(commandCount);
        while (blocks.Count < commandCount)
        {
            var block = new PropertyBlock();
            block.Reserve(ValuesOfAReservedBlock);
            blocks.Add(block);
        }
    }

    /// <summary>Forgets the commands, and the textures and objects that they and their blocks named.</summary>
    public void Clear()
    {
        commands.Clear();
        for (var i = 0; i < blocksUsed; i++) blocks[i].Clear();
        blocksUsed = 0;
    }

    /// <summary>Opens a named group of commands, which the device's debugging tools show as one.</summary>
    public void BeginSample(string name) => Add(static (in c, _) => Device.BeginGroup((string)c.Subject!), new() { Subject = name });

    public void EndSample(string name) => Add(static (in c, _) => Device.EndGroup(), new() { Subject = name });

    public void SetGlobalFloat(PropertyId id, float value) => Globals().SetFloat(id, value);

    public void SetGlobalVector(PropertyId id, Vector4 value) => Globals().SetVector(id, value);

    public void SetGlobalColor(PropertyId id, Color value) => Globals().SetColor(id, value);

    /// <summary>Kept in the command itself: a block would take a new array for the matrix each time the buffer is recorded.</summary>
    public void SetGlobalMatrix(PropertyId id, Matrix4x4 value) =>
        Add(static (in c, _) => Shader.Globals.SetMatrix(c.Id, c.Projection), new() { Id = id, Projection = value });

    /// <summary>Makes every value of a block global, arrays and buffers included.</summary>
    public void SetGlobals(PropertyBlock values) => Globals().CopyFrom(values);

    public void SetGlobalTexture(PropertyId id, TargetId texture) =>
        Add(static (in c, context) => Shader.Globals.SetTexture(c.Id, context.Resolve(c.First)), new() { Id = id, First = texture });

    public void SetGlobalKeyword(string keyword, bool on) =>
        Add(static (in c, _) => Shader.SetGlobalKeyword((string)c.Subject!, c.Flag), new() { Subject = keyword, Flag = on });

    /// <inheritdoc cref="RenderContext.GetTemporary"/>
    public void GetTemporary(PropertyId id, TargetDescription description, TextureFilter filter = TextureFilter.Bilinear) => Add(
        static (in c, context) => context.GetTemporary(c.Id, c.Description).Filter = (TextureFilter)c.Number,
        new() { Id = id, Description = description, Number = (int)filter });

    public void ReleaseTemporary(PropertyId id) => Add(static (in c, context) => context.ReleaseTemporary(c.Id), new() { Id = id });

    public void SetTarget(TargetId color, TargetId depth = default) =>
        Add(static (in c, context) => context.SetTarget(c.First, c.Second), new() { First = color, Second = depth });

    public void ClearTarget(bool depth, Color? color) =>
        Add(static (in c, context) => context.ClearTarget(c.Flag, c.Color), new() { Flag = depth, Color = color });

    public void Blit(TargetId source, TargetId destination, Material? material = null, int pass = -1) => Add(
        static (in c, context) =>
            Graphics.Blit(context, context.Resolve(c.First), context.Resolve(c.Second) as RenderTexture, c.Call.Material, c.Number),
        new() { First = source, Second = destination, Call = { Material = material }, Number = pass });

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0, int pass = -1, PropertyBlock? block = null) =>
        AddDraw(DrawCall.Of(mesh, matrix, material, subMesh, Copy(block)), pass);

    public void DrawIndirect(Mesh mesh, Material material, GraphicsBuffer arguments, int byteOffset = 0, int pass = -1, PropertyBlock? block = null)
    {
        var call = DrawCall.Of(mesh, Matrix4x4.Identity, material, 0, Copy(block));
        AddDraw(call with { Arguments = arguments, ArgumentsOffset = byteOffset }, pass);
    }

    /// <summary>Draws a renderer in the place and pose that it has when the command runs.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMesh = 0, int pass = -1) =>
        Add(RunDrawRenderer, new() { Subject = renderer, Call = { Material = material, SubMesh = subMesh }, Number = pass });

    public void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) => Add(
        static (in c, context) => context.SetViewProjection(c.Call.Matrix, c.Projection),
        new() { Call = { Matrix = view }, Projection = projection });

    public void SetInvertCulling(bool invert) => Add(static (in c, context) => context.InvertCulling = c.Flag, new() { Flag = invert });

    /// <summary>Pushes drawn depth back until the buffer ends, which restores the bias it found, whatever happens in between.</summary>
    public void SetDepthBias(float constant, float slope) =>
        Add(static (in c, _) => Device.SetDepthBias(new DepthBias(c.Values.X, c.Values.Y)), new() { Values = new(constant, slope, 0) });

    public void Dispatch(Material material, int kernel, int groupsX, int groupsY = 1, int groupsZ = 1) => Add(
        static (in c, _) => Graphics.Dispatch(c.Call.Material!, c.Number, (int)c.Values.X, (int)c.Values.Y, (int)c.Values.Z),
        new() { Call = { Material = material }, Number = kernel, Values = new(groupsX, groupsY, groupsZ) });

    /// <summary>Sets a value of a kernel's material when the command runs, so that dispatches before and after see different ones.</summary>
    public void SetComputeFloat(Material kernels, PropertyId id, float value) => SetComputeVector(kernels, id, new Vector4(value, 0, 0, 0));

    public void SetComputeVector(Material kernels, PropertyId id, Vector4 value) => Add(
        static (in c, _) => c.Call.Material!.SetVector(c.Id, new Vector4(c.Values, BitConverter.Int32BitsToSingle(c.Number))),
        new() { Call = { Material = kernels }, Id = id, Values = new(value.X, value.Y, value.Z), Number = BitConverter.SingleToInt32Bits(value.W) });

    public void SetComputeBuffer(Material kernels, PropertyId id, GraphicsBuffer buffer) => Add(
        static (in c, _) => c.Call.Material!.SetBuffer(c.Id, (GraphicsBuffer)c.Subject!),
        new() { Call = { Material = kernels }, Id = id, Subject = buffer });

    public void SetComputeTexture(Material kernels, PropertyId id, TargetId texture) => Add(
        static (in c, context) => c.Call.Material!.SetTexture(c.Id, context.Resolve(c.First)),
        new() { Call = { Material = kernels }, Id = id, First = texture });

    public void SetCounter(GraphicsBuffer buffer, int value) =>
        Add(static (in c, _) => ((GraphicsBuffer)c.Subject!).SetCounter(c.Number), new() { Subject = buffer, Number = value });

    public void CopyCounter(GraphicsBuffer from, GraphicsBuffer to, int byteOffset) => Add(
        static (in c, _) => ((GraphicsBuffer)c.Subject!).CopyCounterTo(c.Call.Arguments!, c.Number),
        new() { Subject = from, Call = { Arguments = to }, Number = byteOffset });

    internal void Run(RenderContext context)
    {
        var bias = Device.CurrentDepthBias;
        try
        {
            foreach (ref readonly var command in CollectionsMarshal.AsSpan(commands)) command.Runner(command, context);
        }
        finally
        {
            Device.SetDepthBias(bias);
        }
    }

    private static void RunDrawRenderer(in Command command, RenderContext context)
    {
        if (command.Subject is not Renderer { Exists: true } renderer) return;
        var mesh = renderer.GetMesh(context.Camera);
        if (mesh.Exists) context.Draw(DrawCall.Of(renderer, mesh, command.Call.Material, command.Call.SubMesh), command.Number);
    }

    private void Add(Runner runner, Command command) => commands.Add(command with { Runner = runner });

    private void AddDraw(in DrawCall call, int pass) =>
        Add(static (in c, context) => context.Draw(c.Call, c.Number), new() { Call = call, Number = pass });

    /// <summary>Records a command that makes a block's values global, and gives the block to fill.</summary>
    private PropertyBlock Globals()
    {
        var block = Copy(null);
        Add(static (in c, _) => Shader.Globals.Overlay(c.Call.Block!), new() { Call = { Block = block } });
        return block;
    }

    private PropertyBlock Copy(PropertyBlock? block)
    {
        if (blocksUsed == blocks.Count) blocks.Add(new PropertyBlock());
        blocks[blocksUsed].CopyFrom(block);
        return blocks[blocksUsed++];
    }

    /// <summary>What to run, and room for the arguments of any command.</summary>
    private struct Command
    {
        public Runner Runner;
        public DrawCall Call;
        public object? Subject;
        public PropertyId Id;
        public TargetId First;
        public TargetId Second;
        public TargetDescription Description;
        public Matrix4x4 Projection;
        public Color? Color;
        public Vector3 Values;
        public int Number;
        public bool Flag;
    }
}

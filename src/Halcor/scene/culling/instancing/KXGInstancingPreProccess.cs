using Halcor.Client;

namespace KXGame.Code;

/// <summary>
/// Catalogues the mesh renderers under a scene's "Main/Models" by mesh, material and light map, and moves every mesh that one
/// material draws twenty times or more under group objects that draw it instanced, one group for each light map. Materials share
/// one copy per light map whichever mesh asks. Its reports and its second regrouping are for whoever looks into a scene.
/// </summary>
public sealed class KXGInstancingPreProccess(GameObject rootObj)
{
    private const string GrassShader = "KX/KXStandardGrass";
    private const string StandardShaderPrefix = "QorStandard";

    private readonly Dictionary<Mesh, MeshItem> meshDic = [];
    private readonly Dictionary<Material, Dictionary<int, Material>> materialLightMapDic = [];
    private readonly List<MeshRenderer> listMesh = [];
    private readonly List<GameObject> listObjParent = [];
    private int getMatCount;

    /// <summary>Renderers of one mesh and material from which they are drawn as one.</summary>
    public int MaxCount { get; set; } = 20;

    /// <summary>Megabytes (mesh memory times renderers) from which a report lists a group.</summary>
    public float MaxSize { get; set; } = 5;

    /// <summary>Vertices (mesh vertices times renderers) from which a report lists a group and the second regrouping takes it.</summary>
    public long MaxVertexCount { get; set; } = 20000;

    /// <summary>The moved members, in the order they moved.</summary>
    public List<MeshRenderer> ListMesh => listMesh;

    /// <summary>For each of <see cref="ListMesh"/>, the group object it moved under.</summary>
    public List<GameObject> ListObjParent => listObjParent;

    /// <summary>The object "Main/" and the name, made under "Main" when it is missing.</summary>
    public static GameObject GetGo(string goName)
    {
        var found = GameObject.Find("Main/" + goName);
        if (found.Exists) return found;
        var made = new GameObject(goName);
        made.Transform.SetParent(GameObject.Find("Main").OrNull()?.Transform, false);
        return made;
    }

    /// <summary>Whether drawing copies in one draw is what the shader was written for.</summary>
    public static bool IsInstancingShader(Shader shader) =>
        shader.Name == GrassShader || shader.Name.StartsWith(StandardShaderPrefix, StringComparison.Ordinal);

    public void Check(bool isShow)
    {
        materialLightMapDic.Clear();
        getMatCount = 0;
        meshDic.Clear();
        foreach (var renderer in rootObj.GetComponentsInChildren<MeshRenderer>()) Catalogue(renderer);
        if (isShow) Report();
    }

    public void MoveTo(GameObject gIGo)
    {
        listMesh.Clear();
        listObjParent.Clear();
        foreach (var (mesh, meshItem) in meshDic)
        {
            foreach (var (material, item) in meshItem.materialDic)
            {
                if (item.refCount < MaxCount) continue;
                if (!IsInstancingShader(material.Shader))
                {
                    Log.Error(mesh.Name + "bigRefCount" + item.refCount + " notGInstancing shader name is" + material.Shader.Name);
                    continue;
                }
                foreach (var lightMap in item.lightMapDic.Values) Group(gIGo, mesh, material, lightMap);
            }
        }
    }

    /// <summary>Gathers the heavy small groups under objects of their own, where they stay ordinary objects.</summary>
    public void MoveToNotBatch(GameObject gIGo)
    {
        foreach (var (mesh, meshItem) in meshDic)
        {
            foreach (var (material, item) in meshItem.materialDic)
            {
                if (item.refCount > 19 || meshItem.vertexCount * item.refCount < MaxVertexCount) continue;
                var holder = new GameObject(mesh.Name + "_" + material.Name);
                holder.Transform.SetParent(gIGo.Transform, false);
                foreach (var lightMap in item.lightMapDic.Values)
                {
                    foreach (var member in lightMap.renderObjList) member.Transform.SetParent(holder.Transform, true);
                }
            }
        }
    }

    public void ShowMatCount() => Log.Info("realMat is " + materialLightMapDic.Values.Sum(static copies => copies.Count) + " getMatCount is" + getMatCount);

    private void Catalogue(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (!mesh.Exists)
        {
            Log.Error("mesh == null" + renderer.GameObject.Name);
            return;
        }
        var material = renderer.SharedMaterial;
        if (!material.Exists)
        {
            Log.Error("material == null" + mesh.Name);
            return;
        }

        if (!meshDic.TryGetValue(mesh, out var meshItem))
        {
            meshDic[mesh] = meshItem = new MeshItem(mesh, LiveObjects.SizeOf(mesh) ?? 0, mesh.VertexCount);
        }
        if (meshItem.materialDic.TryGetValue(material, out var item)) item.refCount++;
        else meshItem.materialDic[material] = item = new MaterialItem(material);

        if (!item.lightMapDic.TryGetValue(renderer.LightmapIndex, out var lightMap))
        {
            item.lightMapDic[renderer.LightmapIndex] = lightMap = new LightMapItem(renderer.LightmapIndex);
        }
        lightMap.renderObjList.Add(renderer.GameObject);
    }

    private void Group(GameObject gIGo, Mesh mesh, Material material, LightMapItem lightMap)
    {
        var index = lightMap.lightMapIndex;
        var holder = new GameObject($"{mesh.Name}_{material.Name}_{index}");
        holder.Transform.SetParent(gIGo.Transform, false);
        var instancing = holder.AddComponent<GInstancing>();
        instancing.material = CopyFor(material, index);
        var lightmaps = SceneLighting.Lightmaps;
        if (index >= 0 && index < lightmaps.Count) instancing.lightmapTexture = lightmaps[index].Color;
        if (index == -1) Log.Error("lightMapIndex == -1" + mesh.Name);
        else if (index >= lightmaps.Count) Log.Error("no lightMap");

        foreach (var member in lightMap.renderObjList)
        {
            if (!member.Exists) continue;
            member.Transform.SetParent(holder.Transform, true);
            listMesh.Add(member.GetComponent<MeshRenderer>()!);
            listObjParent.Add(holder);
            member.SetActive(false);
        }
        holder.SetActive(false);
    }

    /// <summary>One copy per source material and light map, shared by every group that asks, with instancing allowed.</summary>
    private Material CopyFor(Material source, int lightMapIndex)
    {
        getMatCount++;
        if (!materialLightMapDic.TryGetValue(source, out var copies)) materialLightMapDic[source] = copies = [];
        if (copies.TryGetValue(lightMapIndex, out var copy)) return copy;
        copy = new Material(source);
        if (!copy.InstancingEnabled) copy.InstancingEnabled = true;
        return copies[lightMapIndex] = copy;
    }

    private void Report()
    {
        Log.Info(MaxCount + "Count 大的是");
        ReportWhere(static (item, size, _, self) => item.refCount > self.MaxCount, withShaderCheck: true);
        Log.Info(MaxSize + "Size 大的是");
        ReportWhere(static (_, size, _, self) => size >= self.MaxSize, withShaderCheck: false);
        Log.Info("Count Size 都大的是");
        ReportWhere(static (item, size, _, self) => item.refCount > self.MaxCount && size >= self.MaxSize, withShaderCheck: false);
        Log.Info(MaxVertexCount + "MaxVertexCount 大的是");
        ReportWhere(static (_, _, total, self) => total >= self.MaxVertexCount, withShaderCheck: false);
    }

    private void ReportWhere(Func<MaterialItem, double, long, KXGInstancingPreProccess, bool> listed, bool withShaderCheck)
    {
        var count = 0;
        foreach (var (mesh, meshItem) in meshDic)
        {
            foreach (var (material, item) in meshItem.materialDic)
            {
                var size = meshItem.meshSize * (double)item.refCount / 1024 / 1024;
                var total = meshItem.vertexCount * item.refCount;
                if (!listed(item, size, total, this)) continue;
                count++;
                Log.Info(FormattableString.Invariant(
                    $"mesh: {mesh.Name}  material: {material.Name} no is {item.refCount} sum is {size:F2}mb sumVertexCount is {total}"));
                if (withShaderCheck && !IsInstancingShader(material.Shader)) Log.Error("bigCount notGInstancing shader name is" + material.Shader.Name);
            }
        }
        Log.Info("no. is " + count);
    }

    /// <summary>One mesh of the catalogue: its memory, its vertices and the materials that draw it.</summary>
    public sealed class MeshItem(Mesh mesh, long meshSize, long vertexCount)
    {
        public readonly Mesh mesh = mesh;
        public readonly long meshSize = meshSize;
        public readonly long vertexCount = vertexCount;
        public readonly Dictionary<Material, MaterialItem> materialDic = [];
    }

    /// <summary>One material of a mesh: how many renderers draw the mesh with it, by light map.</summary>
    public sealed class MaterialItem(Material material)
    {
        public readonly Material material = material;
        public int refCount = 1;
        public readonly Dictionary<int, LightMapItem> lightMapDic = [];
    }

    /// <summary>The renderers' objects of one mesh and material that share a light map.</summary>
    public sealed class LightMapItem(int lightMapIndex)
    {
        public readonly int lightMapIndex = lightMapIndex;
        public readonly List<GameObject> renderObjList = [];
    }
}

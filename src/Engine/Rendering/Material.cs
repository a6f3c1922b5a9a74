using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A shader name and its float properties. Loaded from "materials/NAME.json"
/// (<c>{"shader": "Pixelate", "floats": {"_Pixelation": 0.3}}</c>) or made in code.
/// The backend knows the shader "Pixelate", which reads "_Pixelation" (0 = no pixelation).
/// </summary>
public sealed class Material : IContentAsset
{
    public const string PixelationProperty = "_Pixelation";

    static Material() => ContentLoaders.Register((library, path) => Load(library.Root, path));

    private readonly Dictionary<int, float> _floats = [];
    private readonly Dictionary<int, string> _names = [];

    public Material(string shaderName = "Default")
    {
        shader = shaderName;
    }

    public string shader { get; set; }

    /// <summary>The content path it was loaded from, empty when made in code.</summary>
    public string path { get; private init; } = "";

    public string name { get; set; } = "";

    /// <summary>A stable number for a property name (the same in every run), for hot paths that look a property up once.</summary>
    public static int PropertyToID(string name)
    {
        // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    public void SetFloat(string name, float value)
    {
        var id = PropertyToID(name);
        _names[id] = name;
        _floats[id] = value;
    }

    public void SetFloat(int id, float value) => _floats[id] = value;

    /// <summary>The property's value, 0 when it was never set.</summary>
    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public bool HasProperty(string name) => _floats.ContainsKey(PropertyToID(name));

    /// <summary>An independent copy with the same shader and values.</summary>
    public Material Copy()
    {
        var copy = new Material(shader) { path = path, name = name };
        foreach (var (id, value) in _floats)
        {
            copy._floats[id] = value;
        }

        foreach (var (id, propertyName) in _names)
        {
            copy._names[id] = propertyName;
        }

        return copy;
    }

    /// <summary>Reads a material file; a clear message naming the file and the fault when it is bad.</summary>
    public static Material Load(string contentRoot, string path)
    {
        var full = System.IO.Path.Combine(contentRoot, path);
        MaterialFile? file;
        try
        {
            file = JsonSerializer.Deserialize<MaterialFile>(Content.JsonText.ReadFile(full, out _), JsonOptions);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }

        if (file is null || string.IsNullOrWhiteSpace(file.Shader))
        {
            throw new InvalidDataException($"{path}: $.shader: a material needs a shader name");
        }

        var material = new Material(file.Shader) { path = path, name = System.IO.Path.GetFileNameWithoutExtension(path) };
        foreach (var (key, value) in file.Floats ?? [])
        {
            material.SetFloat(key, value);
        }

        return material;
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNameCaseInsensitive = false,
    };

    private sealed record MaterialFile(
        [property: JsonPropertyName("shader")] string? Shader,
        [property: JsonPropertyName("floats")] Dictionary<string, float>? Floats);
}

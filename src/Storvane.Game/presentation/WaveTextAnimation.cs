using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;

namespace Storvane.Game.presentation;

/// <summary>
/// Makes the characters of a label rise and fall on a sine wave, each a little out of phase with the
/// one before: a character rises for half of each cycle and rests at its place for the other half.
/// It writes the label's vertices in place each frame from a copy of their rest positions, taken
/// again only when the label's text changes.
/// </summary>
public sealed class WaveTextAnimation : Component
{
    /// <summary>The height of the rise, in the label's units.</summary>
    public float AmpMultiplier = 1f;

    /// <summary>The angular speed of the wave.</summary>
    public float SpeedMultiplier = 1f;

    /// <summary>Phase step per vertex index.</summary>
    public float C = 1f;

    public TextLabel? m_TextComponent;

    /// <summary>The label's text changed since the rest positions were copied.</summary>
    public bool hasTextChanged;

    public TextInfo? textInfo;

    /// <summary>Scratch transform of the current character.</summary>
    public Matrix4x4 matrix;

    /// <summary>The rest positions of each mesh's vertices.</summary>
    public Vector3[][] cachedMeshInfo = [[], []];

    /// <summary>Notes that <paramref name="obj"/> changed its text, when it is this label.</summary>
    public void ON_TEXT_CHANGED(TextLabel obj)
    {
        if (obj == m_TextComponent)
        {
            hasTextChanged = true;
        }
    }

    protected override void Awake() => m_TextComponent ??= GetComponent<TextLabel>();

    protected override void OnEnable() => TextLabel.TextChanged += ON_TEXT_CHANGED;

    protected override void OnDisable() => TextLabel.TextChanged -= ON_TEXT_CHANGED;

    protected override void Start()
    {
        if (m_TextComponent == null)
        {
            return;
        }

        m_TextComponent.ForceMeshUpdate();
        textInfo = m_TextComponent.textInfo;
        hasTextChanged = true;
        CopyRestPositions();
    }

    /// <summary>After the frame's updates, tasks and tweens, so that the wave starts from this frame's layout.</summary>
    protected override void LateUpdate()
    {
        if (m_TextComponent == null)
        {
            return;
        }

        // Reading the layout lays the label out again if its text changed, which raises the notification.
        textInfo = m_TextComponent.textInfo;
        if (hasTextChanged)
        {
            CopyRestPositions();
            hasTextChanged = false;
        }

        if (textInfo.characterCount == 0)
        {
            return;
        }

        var time = Time.time;
        for (var i = 0; i < textInfo.characterCount; i++)
        {
            ref readonly var character = ref textInfo.characterInfo[i];
            if (!character.isVisible)
            {
                continue;
            }

            var v = character.vertexIndex;
            var rest = cachedMeshInfo[character.meshIndex];
            var live = textInfo.meshInfo[character.meshIndex].vertices;
            var centre = (rest[v] + rest[v + 2]) / 2f;
            centre.Z = 0f;
            var y = MathF.Min(MathF.Max(MathF.Sin((time + (C * v)) * SpeedMultiplier) * AmpMultiplier, 0f), AmpMultiplier);
            matrix = Matrix4x4.CreateTranslation(0f, y, 0f);
            for (var k = v; k < v + 4; k++)
            {
                live[k] = Vector3.Transform(rest[k] - centre, matrix) + centre;
            }
        }

        m_TextComponent.UpdateVertexData();
    }

    private void CopyRestPositions()
    {
        if (textInfo == null)
        {
            return;
        }

        for (var m = 0; m < textInfo.meshInfo.Length; m++)
        {
            var mesh = textInfo.meshInfo[m];
            if (cachedMeshInfo[m].Length < mesh.vertexCount)
            {
                cachedMeshInfo[m] = new Vector3[Math.Max(mesh.vertexCount, cachedMeshInfo[m].Length * 2)];
            }

            mesh.vertices.AsSpan(0, mesh.vertexCount).CopyTo(cachedMeshInfo[m]);
        }
    }
}

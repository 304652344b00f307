namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Types a text into the label on its own object, one character per interval of game time. Time left
/// over carries to the next frame, and a changed text goes on from the length already typed.
/// </summary>
public sealed class TextTypeWritter : Component
{
    /// <summary>The full text to type; the objective panels write it.</summary>
    public string m_text = "";

    /// <summary>Seconds per character; 0 types the whole text at once.</summary>
    public float m_characterInterval;

    public string m_partialText = "";

    /// <summary>Seconds not yet spent on characters.</summary>
    public float m_cumulativeDeltaTime;

    public static TextTypeWritter? Instance;

    public Text m_label = null!;

    protected override void Awake()
    {
        Instance = this;
        m_label = GetComponent<Text>()!;
    }

    protected override void Start()
    {
        m_partialText = "";
        m_cumulativeDeltaTime = 0f;
    }

    protected override void Update()
    {
        m_cumulativeDeltaTime += Time.DeltaTime;
        while (m_cumulativeDeltaTime >= m_characterInterval && m_partialText.Length < m_text.Length)
        {
            m_partialText += m_text[m_partialText.Length];
            m_cumulativeDeltaTime -= m_characterInterval;
        }
        m_label.text = m_partialText;
    }
}

namespace D15;

/// <summary>A growth step in progress: which of its later steps comes next and the frame of the last one run.</summary>
internal struct GrowthJob
{
    public int Stage;
    public int LastFrame;
}

#version 330
// UI images that dissolve: the texture times the vertex colour times _Color; with the keyword DISSOLVE a pixel stays
// while a value noise of its texture coordinate (cells _Scale across, 8 when unset) lies below _DissolveCut (1 keeps
// the whole image, 0 none), with a warm rim along the edge that is eating in.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float kw_DISSOLVE;
uniform float _DissolveCut;
uniform float _Scale;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    if (kw_DISSOLVE > 0.5)
    {
        float cells = _Scale > 0.0 ? _Scale : 8.0;
        float n = noise(fragTexCoord * cells) * 0.7 + noise(fragTexCoord * cells * 2.7) * 0.3;
        if (n >= _DissolveCut) discard;
        float rim = 1.0 - smoothstep(0.0, 0.06, _DissolveCut - n);
        c.rgb = mix(c.rgb, vec3(1.0, 0.55, 0.1), rim);
    }
    finalColor = c;
}

// Material effects of the lit surfaces, each off until its keyword or value is set on the material: a rim light
// (RIMLIGHT_ON, _RimLightColor), a dissolve that eats the surface away by world-space noise as _Cut rises from 0
// to 1 (DISSOLVE, with a warm burning edge), grey (GRAY, by _GrayValue), a colour blend towards _BlendColor by
// its alpha (COLORBLEND), a soft diffuse rim (_DIFFUSE_RIM_TOGGLE_ON), a highlight pulsing with time
// (DYNAMIC_HIGHLIGHT_ON), an external colour (EXTERNAL_COLOR: _ExternalColor times the blend of _ExternalColor1
// into _ExternalColor2 by _Progress, laid on as dots with DOT_COLOR) and transparency by _Alpha (1 unless set;
// an opaque surface drops a screen-door share of its pixels instead of blending).
uniform float kw_RIMLIGHT_ON;
uniform vec4 _RimLightColor;
uniform float kw_DISSOLVE;
uniform float _Cut;
uniform float kw_GRAY;
uniform float _GrayValue;
uniform float kw_COLORBLEND;
uniform vec4 _BlendColor;
uniform float kwu_DIFFUSE_RIM_TOGGLE_ON;
uniform float kw_DYNAMIC_HIGHLIGHT_ON;
uniform float kw_EXTERNAL_COLOR;
uniform float kw_DOT_COLOR;
uniform vec4 _ExternalColor;
uniform vec4 _ExternalColor1;
uniform vec4 _ExternalColor2;
uniform float _Progress;
uniform float _Alpha;
uniform float time;

float roleHash(vec3 p)
{
    return fract(sin(dot(p, vec3(127.1, 311.7, 74.7))) * 43758.5453);
}

float roleNoise(vec3 p)
{
    vec3 i = floor(p);
    vec3 f = fract(p);
    vec3 u = f * f * (3.0 - 2.0 * f);
    float a = mix(mix(roleHash(i), roleHash(i + vec3(1, 0, 0)), u.x), mix(roleHash(i + vec3(0, 1, 0)), roleHash(i + vec3(1, 1, 0)), u.x), u.y);
    float b = mix(mix(roleHash(i + vec3(0, 0, 1)), roleHash(i + vec3(1, 0, 1)), u.x), mix(roleHash(i + vec3(0, 1, 1)), roleHash(i + vec3(1, 1, 1)), u.x), u.y);
    return mix(a, b, u.z);
}

// The dissolve's drop and its burning edge: discards eaten pixels, returns how much edge colour to lay on.
float roleDissolve(vec3 position)
{
    if (kw_DISSOLVE < 0.5 || _Cut <= 0.0) return 0.0;
    float n = roleNoise(position * 6.0) * 0.65 + roleNoise(position * 15.0) * 0.35;
    if (n < _Cut) discard;
    return 1.0 - smoothstep(0.0, 0.08, n - _Cut);
}

// The screen-door drop of an opaque surface made transparent by _Alpha.
void roleScreenDoor(float alpha)
{
    if (alpha >= 1.0) return;
    vec2 cell = mod(floor(gl_FragCoord.xy), 4.0);
    float threshold = (mod(cell.x + cell.y * 2.0, 4.0) * 4.0 + mod(cell.y, 2.0) * 2.0 + mod(cell.x, 2.0) + 0.5) / 16.0;
    if (alpha < threshold) discard;
}

// The colour of a lit surface with every effect switched on for its material.
vec3 roleEffects(vec3 lit, vec3 position, vec3 normal, float edge)
{
    vec3 toEye = normalize(viewPosition - position);
    float facing = 1.0 - clamp(dot(normalize(normal), toEye), 0.0, 1.0);
    vec3 c = lit;
    c += kw_RIMLIGHT_ON * _RimLightColor.rgb * _RimLightColor.a * pow(facing, 2.0) * 2.0;
    c += kwu_DIFFUSE_RIM_TOGGLE_ON * vec3(0.9, 0.85, 0.7) * pow(facing, 3.0);
    c += kw_DYNAMIC_HIGHLIGHT_ON * vec3(0.45) * (0.5 + 0.5 * sin(time * 6.0));
    if (kw_EXTERNAL_COLOR > 0.5)
    {
        vec4 ext = mix(_ExternalColor1, _ExternalColor2, clamp(_Progress, 0.0, 1.0));
        vec3 tint = _ExternalColor.rgb * (ext.a > 0.0 ? ext.rgb : vec3(1.0));
        float dots = kw_DOT_COLOR > 0.5 ? step(0.5, roleNoise(position * 12.0)) : 1.0;
        c = mix(c, c * tint * 1.6, dots);
    }
    c = mix(c, _BlendColor.rgb, kw_COLORBLEND * clamp(_BlendColor.a, 0.0, 1.0));
    float grey = dot(c, vec3(0.3, 0.59, 0.11));
    c = mix(c, vec3(grey), kw_GRAY * clamp(_GrayValue, 0.0, 1.0));
    return mix(c, vec3(1.0, 0.5, 0.1), edge);
}

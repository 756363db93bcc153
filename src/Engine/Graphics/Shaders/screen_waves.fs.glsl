#version 330
// A ripple over the screen: a ring around _startPos (screen fractions) at the distance _curWaveDis (in screen heights),
// _waveWidth wide, whose pixels are pushed along the radius by a sine of the distance and the time, at most
// _totalFactor quarters of a pixel.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _startPos;
uniform float _distanceFactor;
uniform float _timeFactor;
uniform float _totalFactor;
uniform float _waveWidth;
uniform float _curWaveDis;
uniform float time;

out vec4 finalColor;

void main()
{
    float aspect = _MainTex_TexelSize.w > 0.0 ? _MainTex_TexelSize.z / _MainTex_TexelSize.w : 1.0;
    vec2 d = (_startPos.xy - fragTexCoord) * vec2(aspect, 1.0);
    float distance = length(d);
    vec2 offset = vec2(0.0);
    if (_waveWidth > 0.0 && distance > 0.0)
    {
        float wave = sin(distance * _distanceFactor + time * _timeFactor) * _totalFactor * 0.25;
        float ring = clamp(_waveWidth - abs(_curWaveDis - distance), 0.0, 1.0) / _waveWidth;
        offset = d / distance * wave * ring * _MainTex_TexelSize.xy;
    }
    finalColor = texture(_MainTex, fragTexCoord + offset);
}
